using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>Finding flight-scene objects that may start inactive (landing areas, the tower camera).</summary>
public static class SceneLookup
{
    /// <summary>The active object of that name, else an inactive one anywhere in the scene.</summary>
    public static SceneObject? FindAnywhere(Engine engine, string name)
    {
        if (engine.Find(name) is { } active)
            return active;
        IReadOnlyList<SceneObject> roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject root = roots[i];
            if (root.IsDestroyed)
                continue;
            if (root.Name == name)
                return root;
            if (root.FindDescendant(name) is { } found)
                return found;
        }
        return null;
    }
}
