using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>
/// Textured quads through raylib's vertex batch (which turns consecutive quads of one texture into one draw). Corners
/// are given in raylib's space. It counts the draws it causes: one per texture switch and one per buffer overflow.
/// </summary>
internal sealed class QuadBatch
{
    private uint texture;
    private bool pending;

    public int DrawCalls { get; private set; }

    public int Quads { get; private set; }

    public void BeginFrame()
    {
        DrawCalls = 0;
        Quads = 0;
        texture = uint.MaxValue;
        pending = false;
    }

    public void SetTexture(uint id)
    {
        if (id == texture) return;
        texture = id;
        if (pending) DrawCalls++;
        pending = false;
        Rlgl.SetTexture(id);
    }

    /// <summary>Corners in order around the quad, with texture coordinates in the texture's own rows (0 at the first row).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td, RlColor color)
    {
        if (Rlgl.CheckRenderBatchLimit(4))
        {
            DrawCalls++;
            pending = false;
        }
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 1f, 0f);
        Rlgl.TexCoord2f(ta.X, ta.Y);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(tb.X, tb.Y);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(tc.X, tc.Y);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(td.X, td.Y);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        pending = true;
        Quads++;
    }

    /// <summary>Sends what is queued to the GPU (before a change of depth, blend or culling state).</summary>
    public void Flush()
    {
        if (pending) DrawCalls++;
        pending = false;
        Rlgl.DrawRenderBatchActive();
    }

    public void End()
    {
        Flush();
        Rlgl.SetTexture(0);
        texture = uint.MaxValue;
    }
}
