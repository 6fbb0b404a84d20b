namespace Dicefront.TestSupport;

/// <summary>
/// Marks a test class that runs for many seconds: <see cref="StartsFirstCollectionOrderer"/> starts it before the
/// others, so that with the classes running side by side it is not the one the whole run waits for at the end.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
internal sealed class StartsFirstAttribute : Attribute
{
}
