using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Scene;

/// <summary>The airfield: runway pavements with their colliders and markings, taxiways, aprons, lights.</summary>
public static class AirportBuilder
{
    /// <summary>Drawing heights above the field (units): each layer clear of the one below at a distance.</summary>
    public const float TaxiwayY = -0.035f;
    public const float MarkingLift = 0.03f;

    public static SceneObject Build(Engine engine)
    {
        var airport = engine.CreateObject(WorldNames.Airport);
        // concrete grain near the camera, finer and fainter than the grass's
        var concrete = new Material("Runway") { Kind = MaterialKind.Lit, DetailTexture = GroundDetail.Texture(), DetailScale = GroundDetail.Scale * 2f, DetailFade = 90f, DetailStrength = 0.8f };
        int layer = 0;
        foreach (var r in LszhRunways.All)
        {
            var rw = engine.CreateObject(WorldNames.RunwaySurface(r), airport);
            rw.Transform.SetPositionAndRotation(r.PavementStart, Angles.FromEuler(0f, r.Heading, 0f));
            rw.AddComponent(new QuadCollider { Center = new Vector3(0f, 0f, r.Length * 0.5f), Size = new Vector2(r.Width, r.Length) });
            // crossing runways are drawn a few centimetres apart so they never fight for a pixel
            var mb = new MeshBuilder();
            float y = 0.004f * layer++;
            RunwayMarkings.Pavement(mb, r, y);
            mb.AddTo(rw, concrete, "Pavement");
            // at a crossing only the more important runway's paint runs through
            var runway = r;
            var paint = new MeshBuilder { Keep = p => !RunwayMarkings.UnderCrossingPaint(runway, p) };
            RunwayMarkings.Paint(paint, r, y + MarkingLift);
            var marks = engine.CreateObject(WorldNames.RunwaySurface(r) + "-Markings", rw);
            paint.AddTo(marks, new Material("Markings") { Kind = MaterialKind.Lit }, "Markings", 800f);
        }
        // lights lit only at night (taxiways, floodlights): the dressing hides the group by day
        var night = engine.CreateObject(WorldNames.AirfieldNightLights, airport);
        TaxiwayBuilder.Build(engine, airport, night);
        FloodlightsBuilder.Build(engine, airport, night);
        RunwayLights.Build(engine, airport);
        PapiBuilder.Build(engine, airport, engine.Find(WorldNames.FlightAnimationObject));
        return airport;
    }
}
