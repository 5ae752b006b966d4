namespace Glidepath.Core;

/// <summary>The nine aircraft types and the one currently flown.</summary>
public sealed class AircraftRecords
{
    public List<AircraftFlightData> m_AircraftFlightData;
    public AircraftFlightData m_aircraftRecord;

    public AircraftRecords()
    {
        m_AircraftFlightData = new List<AircraftFlightData>(9);
        m_aircraftRecord = new AircraftFlightData();
        createList();
    }

    public void createList()
    {
        m_AircraftFlightData.Add(new AircraftFlightData("avro", 0.302f, 0.361f, 0.318f, 0.5f, 0.75f));
        m_AircraftFlightData.Add(new AircraftFlightData("a220-100", 0.2643f, -0.3513f, 0.425f, 0.5f, 0.75f));
        m_AircraftFlightData.Add(new AircraftFlightData("a220-300", 0.2643f, -0.3513f, 0.425f, 0.5f, 0.75f));
        m_AircraftFlightData.Add(new AircraftFlightData("a319", 0.2657f, -0.1627f, 0.431f, 0.5f, 0.75f));
        m_AircraftFlightData.Add(new AircraftFlightData("a320", 0.265f, -0.3307f, 0.455f, 1.0f, 1.0f));
        m_AircraftFlightData.Add(new AircraftFlightData("a321", 0.324f, -0.5917f, 0.463f, 1.0f, 1.0f));
        m_AircraftFlightData.Add(new AircraftFlightData("a330", 0.381f, -0.069f, 0.531f, 1.25f, 1.25f));
        m_AircraftFlightData.Add(new AircraftFlightData("a340", 0.4054f, -0.255f, 0.656f, 1.5f, 1.5f));
        m_AircraftFlightData.Add(new AircraftFlightData("b777", 0.526f, -0.032f, 0.714f, 1.5f, 1.5f));
    }

    /// <summary>Selects the row with this key (exact, case-sensitive); "" means the
    /// profile's chosen aircraft. An unknown key keeps the current row.</summary>
    public void loadCurrentAircraft(string name)
    {
        if (name.Length == 0)
            name = GameController.Instance.m_GameData.aircraft;
        loadCurrentAircraftByKey(name);
    }

    /// <summary>The same selection without the profile fallback (tables owned by
    /// code that has no game controller at hand).</summary>
    public void loadCurrentAircraftByKey(string name)
    {
        foreach (AircraftFlightData row in m_AircraftFlightData)
        {
            if (string.Equals(row.name, name, StringComparison.Ordinal))
                m_aircraftRecord = row;
        }
    }

    public AircraftFlightData currentAircraft() => m_aircraftRecord;

    public List<AircraftFlightData> getRecords() => m_AircraftFlightData;
}
