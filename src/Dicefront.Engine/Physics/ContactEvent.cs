/*
 * Trigger kinds stay last: ContactTracker.Send tests kind >= TriggerEnter.
 */
namespace Dicefront.Engine.Physics;

internal enum ContactEvent
{
    Begin,
    Stay,
    End,
    TriggerEnter,
    TriggerExit,
}
