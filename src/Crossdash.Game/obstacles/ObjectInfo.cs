using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The free copies kept under one name, oldest first; the name is also the template path.</summary>
public sealed class ObjectInfo(string path)
{
    public readonly List<SceneObject> canUseList = [];
    public readonly string path = path;
}
