using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>A menu character that stands and breathes, and every few seconds breaks into one of its dances.</summary>
public sealed class MenuDancer : Component
{
    const float StandTime = 3f;
    const float DanceTime = 3.5f;

    Animator? animator;
    float left;
    bool dancing;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        left = 1f;
    }

    protected override void OnFrame()
    {
        if (animator == null) return;
        left -= GameTime.DeltaTime;
        if (left > 0f) return;
        dancing = !dancing;
        left = dancing ? DanceTime : StandTime;
        if (!dancing)
        {
            animator.Play(MenuAnimNames.Idle);
            return;
        }
        animator.Play(UICharacterProxy.RandomDance());
    }
}
