using System.Text;
using Engine.Interface;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// A text field's rich text broken into lines and runs of one style, with every run already encoded as
/// UTF-8 (each followed by a NUL) so drawing passes pointers and converts nothing. Built again only
/// when the text, the size, the width or the fonts change.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>One run on one line: where its bytes start, its style, and its left edge within the line.</summary>
    public readonly record struct Piece(int Offset, int Line, float X, bool Bold, Color? Color);

    private readonly List<Piece> _pieces = new();
    private readonly List<float> _lineWidths = new();
    private byte[] _utf8 = [0];

    public int Revision { get; private set; } = -1;

    public float FontPixels { get; private set; } = -1;

    public float MaxWidth { get; private set; } = -1;

    public int FontGeneration { get; private set; } = -1;

    public IReadOnlyList<Piece> Pieces => _pieces;

    public IReadOnlyList<float> LineWidths => _lineWidths;

    public int LineCount => _lineWidths.Count;

    public byte[] Utf8 => _utf8;

    /// <summary>The text of a piece, for tests and messages.</summary>
    public string TextOf(Piece piece)
    {
        var end = Array.IndexOf(_utf8, (byte)0, piece.Offset);
        return Encoding.UTF8.GetString(_utf8, piece.Offset, end - piece.Offset);
    }

    public bool IsCurrent(TextField field, float fontPixels, float maxWidth, int fontGeneration) =>
        Revision == field.Revision && FontPixels == fontPixels && MaxWidth == maxWidth && FontGeneration == fontGeneration;

    /// <summary>
    /// Lays out <paramref name="runs"/> in lines no wider than <paramref name="maxWidth"/> (a word wider than
    /// that gets a line of its own); "\n" starts a new line. <paramref name="measure"/> gives the width of a
    /// string in the given weight.
    /// </summary>
    public void Build(IReadOnlyList<RichTextRun> runs, Func<string, bool, float> measure, float maxWidth)
    {
        _pieces.Clear();
        _lineWidths.Clear();
        var texts = new List<StringBuilder>();
        var line = 0;
        var x = 0f;
        var lineWidth = 0f;

        foreach (var run in runs)
        {
            var text = run.Text.Replace("\r\n", "\n");
            var start = 0;
            while (start < text.Length)
            {
                if (text[start] == '\n')
                {
                    _lineWidths.Add(lineWidth);
                    line++;
                    x = lineWidth = 0f;
                    start++;
                    continue;
                }
                // A word and the spaces after it move to the next line together.
                var wordEnd = start;
                while (wordEnd < text.Length && text[wordEnd] != '\n' && !char.IsWhiteSpace(text[wordEnd])) wordEnd++;
                var end = wordEnd;
                while (end < text.Length && text[end] != '\n' && char.IsWhiteSpace(text[end])) end++;
                var word = text[start..wordEnd];
                var token = text[start..end];
                var wordWidth = word.Length > 0 ? measure(word, run.Bold) : 0f;
                if (x > 0 && word.Length > 0 && x + wordWidth > maxWidth)
                {
                    _lineWidths.Add(lineWidth);
                    line++;
                    x = lineWidth = 0f;
                }
                var tokenWidth = token.Length == word.Length ? wordWidth : measure(token, run.Bold);
                var last = _pieces.Count - 1;
                if (last >= 0 && _pieces[last].Line == line && _pieces[last].Bold == run.Bold && _pieces[last].Color == run.Color)
                    texts[last].Append(token);
                else
                {
                    _pieces.Add(new Piece(0, line, x, run.Bold, run.Color));
                    texts.Add(new StringBuilder(token));
                }
                if (word.Length > 0) lineWidth = x + wordWidth;
                x += tokenWidth;
                start = end;
            }
        }
        _lineWidths.Add(lineWidth);
        Encode(texts);
    }

    /// <summary>Remembers what the layout was built for.</summary>
    public void Stamp(int revision, float fontPixels, float maxWidth, int fontGeneration)
    {
        Revision = revision;
        FontPixels = fontPixels;
        MaxWidth = maxWidth;
        FontGeneration = fontGeneration;
    }

    private void Encode(List<StringBuilder> texts)
    {
        var size = 1;
        var strings = new string[texts.Count];
        for (var i = 0; i < texts.Count; i++)
        {
            strings[i] = texts[i].ToString();
            size += Encoding.UTF8.GetByteCount(strings[i]) + 1;
        }
        _utf8 = new byte[size];
        var offset = 0;
        for (var i = 0; i < strings.Length; i++)
        {
            _pieces[i] = _pieces[i] with { Offset = offset };
            offset += Encoding.UTF8.GetBytes(strings[i], 0, strings[i].Length, _utf8, offset);
            _utf8[offset++] = 0;
        }
    }
}
