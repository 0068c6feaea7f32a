using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The marks a match can throw, made when it is set up: a side claims at most five of the nine
/// cells, so five of each side's mark. A claim takes the next one; past those it makes another.
/// The landing bursts are made with them, one for each side's claim at once.
/// </summary>
public sealed class MarkSupply
{
    const int PerSide = 5;
    const int Bursts = 2;

    readonly Dictionary<string, Queue<ThrownMark>> unused = new(StringComparer.Ordinal);

    public MarkSupply(params string[] templates)
    {
        foreach (var template in templates)
        {
            if (string.IsNullOrEmpty(template) || unused.ContainsKey(template)) continue;
            var marks = new Queue<ThrownMark>(PerSide);
            for (int i = 0; i < PerSide; i++) marks.Enqueue(Make(template));
            unused[template] = marks;
        }
        ThrownMark.PrepareBursts(Bursts);
    }

    public ThrownMark Take(string template) =>
        unused.TryGetValue(template, out var marks) && marks.TryDequeue(out var mark) ? mark : Make(template);

    static ThrownMark Make(string template) =>
        new(Component.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity));
}
