using System.Numerics;
using Dicefront.Engine.Logging;
using ImGuiNET;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib.ImGui;

/// <summary>
/// Dear ImGui on raylib, for developer panels: a context of its own, the font atlas (Lato from the content, else
/// ImGui's built-in font) uploaded as a texture, the window's mouse, wheel, keys and the runtime's typed characters
/// handed to ImGui each frame, and ImGui's triangle lists drawn through rlgl's vertex batch with their clip rectangles
/// as scissor.
/// Nothing is written to disk (no imgui.ini). Call <see cref="NewFrame"/>, build the windows, then <see cref="Render"/>,
/// inside the frame's drawing.
/// </summary>
public sealed unsafe class ImGuiBackend : IDisposable
{
    private static readonly (ImGuiKey ImGui, KeyboardKey Raylib)[] KeyMap =
    [
        (ImGuiKey.Tab, KeyboardKey.Tab),
        (ImGuiKey.LeftArrow, KeyboardKey.Left),
        (ImGuiKey.RightArrow, KeyboardKey.Right),
        (ImGuiKey.UpArrow, KeyboardKey.Up),
        (ImGuiKey.DownArrow, KeyboardKey.Down),
        (ImGuiKey.PageUp, KeyboardKey.PageUp),
        (ImGuiKey.PageDown, KeyboardKey.PageDown),
        (ImGuiKey.Home, KeyboardKey.Home),
        (ImGuiKey.End, KeyboardKey.End),
        (ImGuiKey.Insert, KeyboardKey.Insert),
        (ImGuiKey.Delete, KeyboardKey.Delete),
        (ImGuiKey.Backspace, KeyboardKey.Backspace),
        (ImGuiKey.Space, KeyboardKey.Space),
        (ImGuiKey.Enter, KeyboardKey.Enter),
        (ImGuiKey.KeypadEnter, KeyboardKey.KpEnter),
        (ImGuiKey.Escape, KeyboardKey.Escape),
        (ImGuiKey.Minus, KeyboardKey.Minus),
        (ImGuiKey.KeypadSubtract, KeyboardKey.KpSubtract),
        (ImGuiKey.A, KeyboardKey.A),
        (ImGuiKey.C, KeyboardKey.C),
        (ImGuiKey.V, KeyboardKey.V),
        (ImGuiKey.X, KeyboardKey.X),
        (ImGuiKey.Y, KeyboardKey.Y),
        (ImGuiKey.Z, KeyboardKey.Z),
        (ImGuiKey.LeftCtrl, KeyboardKey.LeftControl),
        (ImGuiKey.RightCtrl, KeyboardKey.RightControl),
        (ImGuiKey.LeftShift, KeyboardKey.LeftShift),
        (ImGuiKey.RightShift, KeyboardKey.RightShift),
        (ImGuiKey.LeftAlt, KeyboardKey.LeftAlt),
        (ImGuiKey.RightAlt, KeyboardKey.RightAlt),
    ];

    private readonly IntPtr context;
    private readonly bool[] keyDown = new bool[KeyMap.Length];
    private readonly bool[] mouseDown = new bool[3];
    private Texture2D fontTexture;
    private bool disposed;

    /// <param name="fontFile">A TTF file for the panels' text; ImGui's built-in font when none is given or it cannot be read.</param>
    /// <param name="fontSize">The text's height in pixels.</param>
    /// <param name="dataDir">The game's data folder, where ImGui's native library may be adapted for this system
    /// (see <see cref="CimguiLoader"/>); null: nothing is written.</param>
    /// <exception cref="InvalidOperationException">ImGui's native library cannot be loaded on this system.</exception>
    public ImGuiBackend(string? fontFile, float fontSize = 17f, string? dataDir = null)
    {
        if (!CimguiLoader.CanLoad(dataDir)) throw new InvalidOperationException(CimguiLoader.Failure ?? "ImGui's native library cannot be loaded.");
        var previous = ImGuiNET.ImGui.GetCurrentContext();
        context = ImGuiNET.ImGui.CreateContext();
        ImGuiNET.ImGui.SetCurrentContext(context);
        var io = ImGuiNET.ImGui.GetIO();
        // A developer panel keeps no window layout between runs, so nothing is written next to the game.
        io.NativePtr->IniFilename = null;
        io.BackendFlags |= ImGuiBackendFlags.RendererHasVtxOffset;
        ImGuiNET.ImGui.StyleColorsDark();
        var style = ImGuiNET.ImGui.GetStyle();
        style.WindowRounding = 8f;
        style.FrameRounding = 5f;
        style.GrabRounding = 5f;
        style.WindowPadding = new Vector2(10f, 10f);
        LoadFont(io, fontFile, fontSize);
        if (previous != IntPtr.Zero && previous != context) ImGuiNET.ImGui.SetCurrentContext(previous);
    }

    /// <summary>ImGui wants the mouse: the pointer is over one of its windows or it is dragging there.</summary>
    public bool WantsMouse { get; private set; }

    /// <summary>ImGui wants the keyboard: a text field has the focus.</summary>
    public bool WantsKeyboard { get; private set; }

    /// <summary>Starts a frame of ImGui for a screen of the given size, with this frame's input.</summary>
    public void NewFrame(Runtime runtime, int screenWidth, int screenHeight, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ObjectDisposedException.ThrowIf(disposed, this);
        ImGuiNET.ImGui.SetCurrentContext(context);
        var io = ImGuiNET.ImGui.GetIO();
        io.DisplaySize = new Vector2(Math.Max(1, screenWidth), Math.Max(1, screenHeight));
        io.DeltaTime = deltaTime > 0f ? deltaTime : 1f / 60f;

        var mouse = RL.GetMousePosition();
        io.AddMousePosEvent(mouse.X, mouse.Y);
        Button(io, 0, MouseButton.Left);
        Button(io, 1, MouseButton.Right);
        Button(io, 2, MouseButton.Middle);
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f) io.AddMouseWheelEvent(wheel.X, wheel.Y);

        for (int i = 0; i < KeyMap.Length; i++)
        {
            bool down = RL.IsKeyDown(KeyMap[i].Raylib);
            if (down == keyDown[i]) continue;
            keyDown[i] = down;
            io.AddKeyEvent(KeyMap[i].ImGui, down);
        }
        io.AddKeyEvent(ImGuiKey.ModCtrl, RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl));
        io.AddKeyEvent(ImGuiKey.ModShift, RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift));
        io.AddKeyEvent(ImGuiKey.ModAlt, RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt));

        // The window's character queue was read into the runtime's input at the start of the frame.
        var typed = runtime.Input.TypedText;
        for (int i = 0; i < typed.Count; i++) io.AddInputCharacter(typed[i]);

        ImGuiNET.ImGui.NewFrame();
    }

    /// <summary>Ends the ImGui frame and draws it over everything drawn so far.</summary>
    public void Render()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ImGuiNET.ImGui.SetCurrentContext(context);
        ImGuiNET.ImGui.Render();
        var io = ImGuiNET.ImGui.GetIO();
        WantsMouse = io.WantCaptureMouse;
        WantsKeyboard = io.WantCaptureKeyboard;
        Draw(ImGuiNET.ImGui.GetDrawData());
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (fontTexture.Id != 0) RL.UnloadTexture(fontTexture);
        fontTexture = default;
        ImGuiNET.ImGui.DestroyContext(context);
    }

    private void Button(ImGuiIOPtr io, int index, MouseButton button)
    {
        bool down = RL.IsMouseButtonDown(button);
        if (down == mouseDown[index]) return;
        mouseDown[index] = down;
        io.AddMouseButtonEvent(index, down);
    }

    private void LoadFont(ImGuiIOPtr io, string? fontFile, float fontSize)
    {
        var fonts = io.Fonts;
        bool loaded = false;
        if (fontFile != null && File.Exists(fontFile))
        {
            loaded = fonts.AddFontFromFileTTF(fontFile, fontSize).NativePtr != null;
        }
        if (!loaded)
        {
            if (fontFile != null) Log.Warning($"The panel font '{fontFile}' could not be read; ImGui's own font is used.");
            fonts.AddFontDefault();
        }
        fonts.GetTexDataAsRGBA32(out byte* pixels, out int width, out int height, out _);
        var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        fontTexture = RL.LoadTextureFromImage(image);
        RL.SetTextureFilter(fontTexture, TextureFilter.Bilinear);
        fonts.SetTexID((IntPtr)fontTexture.Id);
        fonts.ClearTexData();
    }

    private void Draw(ImDrawDataPtr data)
    {
        if (data.NativePtr == null || data.CmdListsCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var native = data.NativePtr;
        var lists = (ImDrawList**)native->CmdLists.Data;
        try
        {
            for (int n = 0; n < native->CmdListsCount; n++)
            {
                var list = lists[n];
                var vertices = (ImDrawVert*)list->VtxBuffer.Data;
                var indices = (ushort*)list->IdxBuffer.Data;
                var commands = (ImDrawCmd*)list->CmdBuffer.Data;
                for (int c = 0; c < list->CmdBuffer.Size; c++)
                {
                    var cmd = &commands[c];
                    // Callbacks (render state resets) carry no triangles; panels never add their own.
                    if (cmd->UserCallback != IntPtr.Zero || cmd->ElemCount == 0) continue;
                    var clip = cmd->ClipRect - new Vector4(data.DisplayPos, data.DisplayPos.X, data.DisplayPos.Y);
                    int x = (int)clip.X, y = (int)clip.Y;
                    int w = (int)(clip.Z - clip.X), h = (int)(clip.W - clip.Y);
                    if (w <= 0 || h <= 0) continue;
                    RL.BeginScissorMode(x, y, w, h);
                    Triangles(vertices + cmd->VtxOffset, indices + cmd->IdxOffset, cmd->ElemCount, (uint)cmd->TextureId);
                    Rlgl.DrawRenderBatchActive();
                    RL.EndScissorMode();
                }
            }
        }
        finally
        {
            Rlgl.SetTexture(0);
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static void Triangles(ImDrawVert* vertices, ushort* indices, uint count, uint texture)
    {
        // Each triangle goes into raylib's batch as a quad whose last corner repeats its third: quads are the
        // batch's own mode, in which a texture set before the vertices stays bound for them.
        Rlgl.SetTexture(texture);
        for (uint i = 0; i + 2 < count; i += 3)
        {
            // A full batch is sent first; the texture must then be bound again for the new one.
            if (Rlgl.CheckRenderBatchLimit(4)) Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Vertex(vertices[indices[i]]);
            Vertex(vertices[indices[i + 1]]);
            Vertex(vertices[indices[i + 2]]);
            Vertex(vertices[indices[i + 2]]);
            Rlgl.End();
        }
    }

    private static void Vertex(in ImDrawVert v)
    {
        uint c = v.col;
        Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex2f(v.pos.X, v.pos.Y);
    }
}
