/*
 * Splits label text into measured lines, shrinking the size if asked, and keeps the result per
 * label so unchanged text is not measured again. Lines compares its inputs with the label's entry;
 * on a difference Break refills the list, and Fits decides whether to try a smaller size. The list
 * handed out is the cached one, refilled in place, so callers must only read it. EndFrame advances
 * the counter that Lines stamps on entries and drops stale ones.
 */
namespace Crossdash.Engine.Desktop;

/// <summary>Breaks a label's text into lines that fit its box, remembering the result until the text or size changes.</summary>
sealed class TextLayout(FontCache fonts)
{
    sealed class Entry
    {
        public string Text = "";
        public float Px;
        public float Width;
        public float Height;
        public bool Wrap;
        public bool Shrink;
        public bool Bold;
        public float DrawPx;
        public readonly List<(string Text, float Width)> Lines = [];
        public long Seen;
    }

    readonly Dictionary<Label, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Label> stale = [];
    long frame;

    public List<(string Text, float Width)> Lines(Label label, float px, float width, float height, out float drawPx)
    {
        if (!entries.TryGetValue(label, out var e)) entries[label] = e = new Entry();
        e.Seen = frame;
        if (e.Text != label.Text || e.Px != px || e.Width != width || e.Height != height || e.Wrap != label.WordWrap || e.Shrink != label.ShrinkToFit || e.Bold != label.Bold)
        {
            e.Text = label.Text;
            e.Px = px;
            e.Width = width;
            e.Height = height;
            e.Wrap = label.WordWrap;
            e.Shrink = label.ShrinkToFit;
            e.Bold = label.Bold;
            e.DrawPx = px;
            Break(e);
            if (label.ShrinkToFit)
            {
                // At most nine steps: 40 px ends near 18.9, just under half, even if the text
                // still does not fit.
                while (e.DrawPx > px * 0.5f && !Fits(e))
                {
                    e.DrawPx *= 0.92f;
                    Break(e);
                }
            }
        }
        drawPx = e.DrawPx;
        return e.Lines;
    }

    static bool Fits(Entry e)
    {
        // Half a pixel of slack keeps rounding from forcing a shrink.
        if (e.Lines.Count * e.DrawPx * FontCache.LineSpacing > e.Height + 0.5f) return false;
        foreach (var (_, w) in e.Lines) if (w > e.Width + 0.5f) return false;
        return true;
    }

    void Break(Entry e)
    {
        e.Lines.Clear();
        var font = fonts.Get(e.Bold, (int)MathF.Round(e.DrawPx));
        foreach (var paragraph in e.Text.Split('\n'))
        {
            if (!e.Wrap || fonts.Measure(font, paragraph, e.DrawPx).X <= e.Width)
            {
                e.Lines.Add((paragraph, fonts.Measure(font, paragraph, e.DrawPx).X));
                continue;
            }
            var words = paragraph.Split(' ');
            string line = "";
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A word wider than the box gets a line of its own, with no empty line before it.
                if (line.Length > 0 && fonts.Measure(font, candidate, e.DrawPx).X > e.Width)
                {
                    e.Lines.Add((line, fonts.Measure(font, line, e.DrawPx).X));
                    line = word;
                }
                else line = candidate;
            }
            e.Lines.Add((line, fonts.Measure(font, line, e.DrawPx).X));
        }
    }

    public void EndFrame()
    {
        // Sweeps every 120th frame: an entry last seen at frame 0 survives the sweep at 120 and
        // goes at 240.
        if (++frame % 120 != 0) return;
        foreach (var (label, e) in entries)
            if (frame - e.Seen > 120 || !EngineObject.Exists(label)) stale.Add(label);
        foreach (var l in stale) entries.Remove(l);
        // The list is reused, so clearing it also releases the removed labels.
        stale.Clear();
    }
}
