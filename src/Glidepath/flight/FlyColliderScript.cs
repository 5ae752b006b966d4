using Glidepath.Platform;

namespace Glidepath.Flight;

/// <summary>Trigger on the aircraft: touching something only writes a debug line (off unless the log's debug level is on).</summary>
public sealed class FlyColliderScript : Script
{
    private FlightSession? m_session;

    private FlightSession Session => m_session ??= FlightSession.Of(this);

    public override void Start() => m_session = FlightSession.Of(this);

    public override void TriggerEntered(Collider other) => Session.Engine.Log.Debug("OnTriggerEnter");
}
