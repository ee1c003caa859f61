namespace Gloamfort.Engine.Platform;

/// <summary>Keeps the addresses it was asked to open, after the same check the desktop browser applies.</summary>
public sealed class RecordingBrowser : IBrowser
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string url)
    {
        if (!WebAddress.TryAccept(url, out var uri)) return false;
        opened.Add(uri.AbsoluteUri);
        return true;
    }
}
