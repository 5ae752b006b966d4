using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>Trigger on the aircraft: touching something only writes a log line.</summary>
public sealed class FlyColliderScript : Script
{
    public override void TriggerEntered(Collider other) => Log.Info("OnTriggerEnter");
}
