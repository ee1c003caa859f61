using System.Globalization;
using System.Text;

namespace Gloamfort.Engine.UI;

/// <summary>A stretch of text drawn in one colour at one size.</summary>
public readonly record struct TextRun(string Text, Color Color, int Size);

/// <summary>
/// The markup labels use: &lt;color=#rrggbb&gt;, &lt;color=#rrggbbaa&gt;, &lt;color=name&gt; and
/// &lt;size=N&gt;, nested and closed by &lt;/color&gt; and &lt;/size&gt;; &lt;b&gt; and &lt;i&gt; are
/// accepted and drawn plain. Text is written by people and by the log, so anything that is not a
/// tag we know stays on screen as it was typed rather than vanishing, and a closer with nothing
/// open is dropped.
/// </summary>
public static class RichText
{
    private enum TagKind { None, OpenColor, OpenSize, CloseColor, CloseSize, Style }

    public static List<TextRun> Parse(string text, Color baseColor, int baseSize)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<int>();
        var pending = new StringBuilder();
        var color = baseColor;
        var size = baseSize;

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            var close = c == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                pending.Append(c);
                i++;
                continue;
            }

            var kind = ReadTag(text.AsSpan(i + 1, close - i - 1), out var tagColor, out var tagSize);
            if (kind == TagKind.None)
            {
                pending.Append(c);
                i++;
                continue;
            }

            Flush();
            switch (kind)
            {
                case TagKind.OpenColor: colors.Push(color); color = tagColor; break;
                case TagKind.OpenSize: sizes.Push(size); size = tagSize; break;
                case TagKind.CloseColor: if (colors.Count > 0) color = colors.Pop(); break;
                case TagKind.CloseSize: if (sizes.Count > 0) size = sizes.Pop(); break;
            }
            i = close + 1;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (pending.Length == 0) return;
            var piece = pending.ToString();
            pending.Clear();
            if (runs.Count > 0 && runs[^1].Color == color && runs[^1].Size == size)
                runs[^1] = runs[^1] with { Text = runs[^1].Text + piece };
            else
                runs.Add(new TextRun(piece, color, size));
        }
    }

    /// <summary>The text without its markup, as it reads on screen.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length);
        foreach (var run in Parse(text, Color.White, 1)) sb.Append(run.Text);
        return sb.ToString();
    }

    private static TagKind ReadTag(ReadOnlySpan<char> body, out Color color, out int size)
    {
        color = default;
        size = 0;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) return TagKind.CloseColor;
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase)) return TagKind.CloseSize;
        if (IsStyle(body)) return TagKind.Style;

        var eq = body.IndexOf('=');
        if (eq < 0) return TagKind.None;
        var name = body[..eq].Trim();
        var value = body[(eq + 1)..].Trim();

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (Color.Parse(value.ToString()) is not { } parsed) return TagKind.None;
            color = parsed;
            return TagKind.OpenColor;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (!int.TryParse(value.Trim('"'), NumberStyles.None, CultureInfo.InvariantCulture, out size) || size <= 0)
                return TagKind.None;
            return TagKind.OpenSize;
        }
        return TagKind.None;
    }

    private static bool IsStyle(ReadOnlySpan<char> body)
    {
        if (body.Length > 0 && body[0] == '/') body = body[1..];
        return body.Equals("b", StringComparison.OrdinalIgnoreCase) || body.Equals("i", StringComparison.OrdinalIgnoreCase);
    }
}
