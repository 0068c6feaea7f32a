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

    internal void Return(EmojiPop pop)
    {
        pop.SceneObject.SetActive(false);
        free[pop.Template].Push(pop);
    }
}
