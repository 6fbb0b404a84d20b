namespace Dicefront.Simulation;

/// <summary>What the bot means to do on the screen in front of it.</summary>
internal enum ScreenPlan
{
    None,
    Play,
    Continue,
    ClaimThree,
    ClaimFive,
}
