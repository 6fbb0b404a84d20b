using System.Runtime.CompilerServices;

namespace Dicefront.Engine.Localization;

/// <summary>Reaches a runtime's localisation as <c>runtime.Localization</c>, made on first use from its content and preferences.</summary>
public static class RuntimeLocalizationExtensions
{
    private static readonly ConditionalWeakTable<Runtime, LocalizationService> Services = new();

    extension(Runtime runtime)
    {
        public LocalizationService Localization =>
            Services.GetValue(runtime, static r => new LocalizationService(r.Resources.Content, r.Preferences));
    }

    /// <summary>Gives <paramref name="runtime"/> a localisation made elsewhere (another language source, a test's tables).</summary>
    public static void UseLocalization(this Runtime runtime, LocalizationService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        Services.AddOrUpdate(runtime, service);
    }
}
