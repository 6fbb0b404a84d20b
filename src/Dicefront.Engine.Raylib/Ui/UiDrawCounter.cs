namespace Dicefront.Engine.Raylib.Ui;

/// <summary>
/// Counts the draws the interface hands the GPU, by the rules of raylib's vertex batch: consecutive quads of one
/// texture are one draw, a quad of another texture starts the next, and a flush (asked for, or made by a change of
/// shader, shader values, blend mode, scissor or target) sends the open draw if it holds any quad. After a flush the
/// batch is back on its default texture; a flush because the batch's buffer is full keeps the texture.
/// </summary>
internal sealed class UiDrawCounter
{
    private readonly uint defaultTexture;
    private uint texture;
    private bool pending;

    public UiDrawCounter(uint defaultTexture)
    {
        this.defaultTexture = defaultTexture;
        texture = defaultTexture;
    }

    /// <summary>Draws counted since <see cref="Begin"/>.</summary>
    public int Draws { get; private set; }

    public void Begin()
    {
        Draws = 0;
        pending = false;
        texture = defaultTexture;
    }

    /// <summary>The batch is sent (and goes back to its default texture).</summary>
    public void Flush()
    {
        Send();
        texture = defaultTexture;
    }

    /// <summary>The batch's buffer was full and was sent before the next quad; the texture stays.</summary>
    public void Overflow() => Send();

    /// <summary>One quad of <paramref name="textureId"/> joins the batch.</summary>
    public void Quad(uint textureId)
    {
        if (textureId != texture)
        {
            Send();
            texture = textureId;
        }
        pending = true;
    }

    private void Send()
    {
        if (pending) Draws++;
        pending = false;
    }
}
