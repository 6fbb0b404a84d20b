namespace Dicefront.Engine.UI;

/// <summary>Simple symbols drawn from shapes, so screens need no image files for the usual buttons.</summary>
public enum UiIcon
{
    None,
    Check,
    Cross,
    Plus,
    Minus,
    Play,
    Pause,
    ChevronLeft,
    ChevronRight,
    ChevronUp,
    ChevronDown,
    Gear,
    Lock,
    Coin,
    Home,
    Restart,
    Speaker,
    Music,
    Trophy,
    Crown,
    Video,
    Shop,
    Star,
    Heart,
    Vibration,
    Info,
}
