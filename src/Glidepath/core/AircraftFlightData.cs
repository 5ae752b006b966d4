namespace Glidepath.Core;

/// <summary>One aircraft type: how the model and cockpit camera sit on the flight path
/// (scene units) and how quickly the type answers the tilt.</summary>
public sealed class AircraftFlightData
{
    public string name = "";
    public float offsetY;        // model up along its own up axis
    public float offsetZ;        // model along its own forward axis (negative: back)
    public float cockpitHeight;  // cockpit camera above the flight path, world up
    public float blastFactor = 1.0f;    // time scale of a gust
    public float steeringFactor = 1.0f; // divisor of tilt-driven attitude changes

    public AircraftFlightData()
    {
    }

    public AircraftFlightData(string name, float offsetY, float offsetZ, float cockpitHeight, float blastFactor, float steeringFactor)
    {
        this.name = name;
        this.offsetY = offsetY;
        this.offsetZ = offsetZ;
        this.cockpitHeight = cockpitHeight;
        this.blastFactor = blastFactor;
        this.steeringFactor = steeringFactor;
    }
}
