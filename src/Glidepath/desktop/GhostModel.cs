using Glidepath.Flight;
using Glidepath.Platform;

namespace Glidepath.Desktop;

/// <summary>
/// The ghost's aircraft: a copy of the type's model with every collider, sound emitter, light
/// and script taken off, its parts renamed (nothing that looks the aircraft's parts up by name
/// finds the ghost's) and its surfaces see-through in one tint.
/// </summary>
public static class GhostModel
{
    public static SceneObject? Build(Engine engine, string aircraft, Color tint)
    {
        SceneObject? template = engine.Resources.Load<SceneObject>(RunwayNames.AircraftFolder + aircraft);
        if (template == null)
            return null;
        SceneObject model = engine.Instantiate(template);
        var copies = new Dictionary<Material, Material>();
        Strip(model, tint, copies);
        model.Name = GhostFlight.ModelName;
        return model;
    }

    private static void Strip(SceneObject o, Color tint, Dictionary<Material, Material> copies)
    {
        o.Name = "Ghost-" + o.Name;
        foreach (Component c in o.Components.ToArray())
        {
            switch (c)
            {
                case Collider or SoundEmitter or PointLight or Script:
                    o.RemoveComponent(c);
                    break;
                case MeshRenderer r when r.Material != null:
                    if (!copies.TryGetValue(r.Material, out Material? see))
                    {
                        see = r.Material.Copy(r.Material.Name + "-ghost");
                        see.Color = new Color(see.Color.R * tint.R, see.Color.G * tint.G, see.Color.B * tint.B, tint.A);
                        see.Transparent = true;
                        if (see.Kind == MaterialKind.Emissive)
                            see.Kind = MaterialKind.Unlit;
                        copies[r.Material] = see;
                    }
                    r.Material = see;
                    r.CastsShadow = false; // a see-through aircraft throws no solid shadow
                    break;
            }
        }
        foreach (SceneObject child in o.Children.ToArray())
            Strip(child, tint, copies);
    }

    /// <summary>Shows or hides the ghost's surfaces, leaving the object (and its pose) in place.</summary>
    public static void SetVisible(SceneObject model, bool visible)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        foreach (MeshRenderer r in renderers)
            r.Enabled = visible;
    }
}
