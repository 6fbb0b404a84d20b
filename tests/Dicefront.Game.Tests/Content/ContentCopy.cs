using System.Text;
using Dicefront.Engine.Resources;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Content;

/// <summary>
/// A copy of the shipped data assets and level files in a temporary folder, to be damaged one file at a time. In a
/// replacement text, "&lt;FF&gt;" stands for the byte 0xFF (never valid UTF-8) and "&lt;ED A0 80&gt;" for the raw
/// UTF-8 form of the lone surrogate U+D800.
/// </summary>
internal sealed class ContentCopy : IDisposable
{
    private readonly TempFolder folder = new();

    public ContentCopy()
    {
        var shipped = ContentStore.FindDefault().Root;
        foreach (var sub in new[] { "DataAsset", "Levels" })
        {
            Directory.CreateDirectory(Path.Combine(folder.Path, sub));
            foreach (var file in Directory.GetFiles(Path.Combine(shipped, sub), "*.json"))
            {
                File.Copy(file, Path.Combine(folder.Path, sub, Path.GetFileName(file)));
            }
        }
    }

    public string Root => folder.Path;

    /// <summary>A fresh store on the copy (the material library is kept per store, so each check reads the files anew).</summary>
    public ContentStore Store() => new(folder.Path);

    public string PathOf(string relative) => Path.Combine(folder.Path, relative);

    public byte[] Bytes(string relative) => File.ReadAllBytes(PathOf(relative));

    public void Write(string relative, byte[] bytes) => File.WriteAllBytes(PathOf(relative), bytes);

    public void Delete(string relative) => File.Delete(PathOf(relative));

    /// <summary>Replaces the first <paramref name="find"/> in the file with <paramref name="with"/> (tokens as above).</summary>
    public void Replace(string relative, string find, string with)
    {
        var text = File.ReadAllText(PathOf(relative));
        int at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{find}' is not in {relative}.");
        var bytes = new List<byte>();
        bytes.AddRange(Encoding.UTF8.GetBytes(text[..at]));
        bytes.AddRange(Tokens(with));
        bytes.AddRange(Encoding.UTF8.GetBytes(text[(at + find.Length)..]));
        Write(relative, bytes.ToArray());
    }

    private static byte[] Tokens(string with)
    {
        var bytes = Encoding.UTF8.GetBytes(with).ToList();
        ReplaceToken(bytes, "<FF>", [0xFF]);
        ReplaceToken(bytes, "<ED A0 80>", [0xED, 0xA0, 0x80]);
        return bytes.ToArray();
    }

    private static void ReplaceToken(List<byte> bytes, string token, byte[] value)
    {
        var t = Encoding.ASCII.GetBytes(token);
        for (int i = 0; i + t.Length <= bytes.Count; i++)
        {
            if (!bytes.Skip(i).Take(t.Length).SequenceEqual(t)) continue;
            bytes.RemoveRange(i, t.Length);
            bytes.InsertRange(i, value);
        }
    }

    public void Dispose() => folder.Dispose();
}
