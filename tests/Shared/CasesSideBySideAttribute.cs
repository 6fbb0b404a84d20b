namespace Dicefront.TestSupport;

/// <summary>
/// Marks a test class whose tests (each case of a theory too) share nothing but what they only read: with
/// <see cref="SideBySideTestFramework"/> they run side by side, a few at a time, where a class's tests otherwise run
/// one after another. For classes whose few long tests would end last and hold up the whole run.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
internal sealed class CasesSideBySideAttribute : Attribute
{
}
