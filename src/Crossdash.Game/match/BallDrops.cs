using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The balls dropped on the road, kept for reuse: a ball that leaves the road is switched off after
/// the frame's work, where it would have been destroyed, and waits for the next drop of its kind. A
/// reused ball starts as a new one would, on the physics body it kept, so a warm drop allocates nothing.
/// </summary>
public sealed class BallDrops
{
    readonly Dictionary<string, Stack<Ball>> free = new(StringComparer.Ordinal);
    readonly List<Ball> leaving = new(4);

    /// <summary>
    /// Makes <paramref name="each"/> balls of every template ahead and puts them away, so that drops
    /// take them instead of making balls mid-match. They are made under a switched-off holder and only
    /// then switched on and off, so they draw no coin flip before their first launch.
    /// </summary>
    public void MakeAhead(IReadOnlyList<string> templates, int each)
    {
        var holder = new SceneObject("Balls made ahead");
        holder.SetActive(false);
        foreach (var template in templates)
        {
            int have = free.TryGetValue(template, out var kind) ? kind.Count : 0;
            for (int i = have; i < each; i++)
            {
                var ball = Component.Instantiate(template, Vector3.Zero, Quaternion.Identity, holder.Transform).GetComponent<Ball>();
                if (ball == null) continue;
                ball.ReturnTo(this, template, madeAhead: true);
                // Switched on at the root, as a dropped ball stands, it gets its physics body; then put away.
                ball.Transform.SetParent(null, keepWorldPose: true);
                PutAway(ball);
            }
        }
        SceneObject.Destroy(holder);
    }

    public void Drop(string template, Vector3 at)
    {
        if (free.TryGetValue(template, out var kind) && kind.TryPop(out var ball))
        {
            ball.Relaunch(at);
            return;
        }
        var made = Component.Instantiate(template, at, Quaternion.Identity).GetComponent<Ball>();
        if (made != null) made.ReturnTo(this, template);
    }

    /// <summary>The ball has left the road: it takes part in nothing more and is put away after the frame's work.</summary>
    internal void Return(Ball ball)
    {
        ball.Enabled = false;
        leaving.Add(ball);
    }

    /// <summary>Puts away the balls that left the road this frame.</summary>
    public void PutAwayLeaving()
    {
        foreach (var ball in leaving)
            if (!ball.SceneObject.IsDestroying) PutAway(ball);
        leaving.Clear();
    }

    void PutAway(Ball ball)
    {
        ball.SceneObject.SetActive(false);
        if (!free.TryGetValue(ball.Template, out var kind)) free[ball.Template] = kind = new Stack<Ball>();
        kind.Push(ball);
    }
}
