using System.Collections;
using System.Globalization;
using System.Numerics;
using Dicefront.Engine;
using Dicefront.Game.Debug;
using ImGuiNET;

namespace Dicefront.Dev;

/// <summary>
/// The developer options as an ImGui window: one collapsible section per category (the options without one under
/// "General"), each value as a field of its kind (a slider within its range, a number field without one, a check
/// box, a list of names) and each action as a button. Fields show what the option reads every frame; a change is
/// written back on the next frame's update, not in the middle of drawing, and a refused value shows its reason.
/// </summary>
public sealed class DebugOptionsWindow
{
    public const string TITLE = "Developer options";
    public const string GENERAL = "General";

    private readonly DebugOptions options;
    private readonly List<(string Name, List<DebugOption> Options)> groups = new();
    private readonly Dictionary<string, string> errors = new(StringComparer.Ordinal);

    // A number being typed is written once the field is left, not at every key: writing some options ends a match.
    private readonly Dictionary<string, object> pending = new(StringComparer.Ordinal);
    private float fps;

    public DebugOptionsWindow(DebugOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.options = options;
        foreach (var option in options.Options)
        {
            var name = option.Category ?? GENERAL;
            var group = groups.FindIndex(g => g.Name == name);
            if (group < 0)
            {
                groups.Add((name, new List<DebugOption>()));
                group = groups.Count - 1;
            }
            groups[group].Options.Add(option);
        }
    }

    /// <summary>The sections in the order their first option is declared, with their options.</summary>
    public IReadOnlyList<(string Name, List<DebugOption> Options)> Groups => groups;

    /// <summary>Builds the window for this frame; changes are applied through <paramref name="runtime"/>'s routines.</summary>
    public void Draw(Runtime runtime, int screenWidth)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        float dt = runtime.Time.UnscaledDeltaTime;
        if (dt > 0f) fps = fps <= 0f ? 1f / dt : fps + (1f / dt - fps) * 0.05f;

        ImGuiNET.ImGui.SetNextWindowPos(new Vector2(8f, 8f), ImGuiCond.FirstUseEver);
        ImGuiNET.ImGui.SetNextWindowSize(new Vector2(MathF.Min(360f, screenWidth - 16f), 0f), ImGuiCond.FirstUseEver);
        ImGuiNET.ImGui.SetNextWindowBgAlpha(0.9f);
        if (ImGuiNET.ImGui.Begin(TITLE, ImGuiWindowFlags.AlwaysAutoResize))
        {
            ImGuiNET.ImGui.TextDisabled(string.Create(CultureInfo.InvariantCulture, $"{fps:0} fps   F1 closes"));
            var session = Game.App.Main.Instance?.GetGameData()?.sessionData;
            ImGuiNET.ImGui.TextDisabled(session != null ? "Match: " + session.GetState() : "No match running");
            foreach (var (name, list) in groups)
            {
                if (!ImGuiNET.ImGui.CollapsingHeader(name, ImGuiTreeNodeFlags.DefaultOpen)) continue;
                foreach (var option in list) Field(runtime, option);
            }
        }
        ImGuiNET.ImGui.End();
    }

    private void Field(Runtime runtime, DebugOption option)
    {
        ImGuiNET.ImGui.PushID(option.Name);
        try
        {
            switch (option.Kind)
            {
                case DebugOptionKind.Int:
                {
                    int v = pending.TryGetValue(option.Name, out var p) ? Convert.ToInt32(p, CultureInfo.InvariantCulture) : option.GetInt();
                    if (option.Min.HasValue && option.Max.HasValue)
                    {
                        if (ImGuiNET.ImGui.SliderInt(option.Name, ref v, (int)option.Min.Value, (int)option.Max.Value)) Write(runtime, option, v);
                    }
                    else
                    {
                        bool changed = ImGuiNET.ImGui.InputInt(option.Name, ref v, 1, 10);
                        Typed(runtime, option, changed, v);
                    }
                    break;
                }
                case DebugOptionKind.Float:
                {
                    float v = pending.TryGetValue(option.Name, out var p) ? Convert.ToSingle(p, CultureInfo.InvariantCulture) : option.GetFloat();
                    if (option.Min.HasValue && option.Max.HasValue)
                    {
                        if (ImGuiNET.ImGui.SliderFloat(option.Name, ref v, (float)option.Min.Value, (float)option.Max.Value)) Write(runtime, option, v);
                    }
                    else
                    {
                        bool changed = ImGuiNET.ImGui.InputFloat(option.Name, ref v, 0.1f, 1f, "%.3f");
                        Typed(runtime, option, changed, v);
                    }
                    break;
                }
                case DebugOptionKind.Bool:
                {
                    bool v = option.GetBool();
                    if (ImGuiNET.ImGui.Checkbox(option.Name, ref v)) Write(runtime, option, v);
                    break;
                }
                case DebugOptionKind.Enum:
                {
                    var names = option.EnumNames;
                    var current = option.GetValue()?.ToString();
                    int index = 0;
                    for (int i = 0; i < names.Count; i++)
                    {
                        if (names[i] == current) index = i;
                    }
                    if (ImGuiNET.ImGui.BeginCombo(option.Name, names.Count > 0 ? names[index] : ""))
                    {
                        for (int i = 0; i < names.Count; i++)
                        {
                            if (ImGuiNET.ImGui.Selectable(names[i], i == index)) Write(runtime, option, names[i]);
                        }
                        ImGuiNET.ImGui.EndCombo();
                    }
                    break;
                }
                case DebugOptionKind.Action:
                    if (ImGuiNET.ImGui.Button(option.Name)) Later(runtime, option, () => option.Invoke());
                    break;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or InvalidCastException or FormatException)
        {
            errors[option.Name] = e.Message;
        }
        if (errors.TryGetValue(option.Name, out var error)) ImGuiNET.ImGui.TextColored(new Vector4(1f, 0.45f, 0.4f, 1f), error);
        ImGuiNET.ImGui.PopID();
    }

    /// <summary>
    /// A number field's edit: a click on its step buttons is written at once, typing when the field is left (or on
    /// Enter); until then the typed value is kept.
    /// </summary>
    private void Typed(Runtime runtime, DebugOption option, bool changed, object value)
    {
        bool active = ImGuiNET.ImGui.IsItemActive();
        if (changed && !active)
        {
            pending.Remove(option.Name);
            Write(runtime, option, value);
            return;
        }
        if (changed) pending[option.Name] = value;
        if (ImGuiNET.ImGui.IsItemDeactivatedAfterEdit() && pending.Remove(option.Name, out var typed)) Write(runtime, option, typed);
        else if (!active && !changed) pending.Remove(option.Name);
    }

    private void Write(Runtime runtime, DebugOption option, object value) => Later(runtime, option, () => option.SetValue(value));

    /// <summary>Runs a change at the next frame's routines, between updates, where the game expects changes of state.</summary>
    private void Later(Runtime runtime, DebugOption option, Action change)
    {
        errors.Remove(option.Name);
        runtime.Routines.Start(Apply(option, change), null, "developer option " + option.Name);
    }

    private IEnumerator Apply(DebugOption option, Action change)
    {
        yield return null;
        try
        {
            change();
        }
        catch (ArgumentException e)
        {
            errors[option.Name] = e.Message;
        }
    }
}
