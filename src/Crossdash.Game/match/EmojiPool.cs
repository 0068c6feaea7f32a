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
        var made = Component.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        made.AddComponent<EmojiPop>().BelongTo(this, template);
        return made;
    }

    internal void Return(EmojiPop pop)
    {
        pop.SceneObject.SetActive(false);
        if (!free.TryGetValue(pop.Template, out var kind)) free[pop.Template] = kind = new Stack<EmojiPop>();
        kind.Push(pop);
    }
}
