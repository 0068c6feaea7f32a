using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The bump emojis of a match, kept by template: one that has floated up waits here, switched off, for the next bump.</summary>
public sealed class EmojiPool
{
    readonly Dictionary<string, Stack<EmojiPop>> free = new(StringComparer.Ordinal);

    /// <summary>A copy of <paramref name="template"/>: a waiting one, or a new one.</summary>
    public SceneObject Take(string template)
    {
        if (free.TryGetValue(template, out var kind))
            while (kind.TryPop(out var kept))
                if (!kept.SceneObject.IsDestroying) return kept.SceneObject;
        // Its place to wait is made with it, so that putting it away allocates nothing.
        if (kind is null) free[template] = new Stack<EmojiPop>(2);
        var made = Component.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        made.AddComponent<EmojiPop>().BelongTo(this, template);
        return made;
    }

    /// <summary>
    /// Makes <paramref name="each"/> of every template ahead, ready to float for <paramref name="time"/>
    /// seconds on <paramref name="director"/>, so that a match's first bumps make nothing either.
    /// </summary>
    public void MakeAhead(IEnumerable<string> templates, int each, float time, Component director)
    {
        var made = new List<EmojiPop>(each);
        foreach (var template in templates)
        {
            made.Clear();
            // All taken (waiting ones first) before any is put back, or the next take would find the last one again.
            for (int i = 0; i < each; i++) made.Add(Take(template).GetComponent<EmojiPop>()!);
            foreach (var pop in made)
            {
                pop.Prepare(time, director);
                Return(pop);
            }
        }
    }

    internal void Return(EmojiPop pop)
    {
        pop.SceneObject.SetActive(false);
        free[pop.Template].Push(pop);
    }
}
