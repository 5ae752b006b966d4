/*
 * Turns the bytes of a saved profile into a GameData, or into a reason why that cannot be done.
 * Read checks size, header and root class, then hands the decoded root record to a Mapper, which
 * looks up each member by name and copies it into a new GameData. The member accessors catch the
 * listed decoder exceptions, note a problem and return a fallback, so one bad member does not cost
 * the rest of the profile. The first note turns the result from Complete to Partial, while a
 * failure before mapping gives Unreadable and no data. A Mapper holds the state of a single read.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Glidepath.Core;

/// <summary>How far a save file could be read.</summary>
public enum ProfileReadStatus
{
    /// <summary>Every member was present and sound.</summary>
    Complete,
    /// <summary>A profile came out, but something was missing, mistyped or out of range.</summary>
    Partial,
    /// <summary>Not a profile at all (empty, damaged, another format or class).</summary>
    Unreadable,
}

/// <summary>Outcome of reading a save file: the profile (null when unreadable), the status
/// and, when not complete, the first problem seen, for the log.</summary>
public readonly record struct ProfileReadResult(GameData? Data, ProfileReadStatus Status, string Problem);

/// <summary>Reads a profile from an MS-NRBF stream with the safe decoder (it creates no
/// types) and maps it by hand, rejecting shapes a hostile or damaged file can hold: huge
/// arrays, bad counts, cycles, dangling references, members of the wrong type.</summary>
public static class GameDataNrbfReader
{
    /// <summary>A real profile is about 1.2 KB and a name of 100,000 characters still fits;
    /// the cap bounds decoding time and memory (about 20 ms and 13 MB at the cap, measured).</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Nine rows are written; anything far beyond is not ours.</summary>
    public const int MaxRows = 256;

    /// <summary>Best score of one landing is 450; a stored score beyond this is damage.</summary>
    public const int MaxStoredScore = 100_000;

    /// <summary>
    /// The checks run from cheap to costly: length and header are tested on the raw span before the
    /// bytes are copied and decoded. A result has Data exactly when the root record was accepted,
    /// so callers must test for null before using it.
    /// </summary>
    public static ProfileReadResult Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0)
            return Fail("the file is empty");
        // The cap is inclusive: 1,048,576 bytes pass and one more is refused, before the copy
        // below doubles the memory in use.
        if (bytes.Length > MaxFileBytes)
            return Fail("the file is too large (" + bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes)");
        // Looks only at the start of the data, so a file cut off after its header passes here and
        // fails in the decoder instead.
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
            return Fail("the file does not start with a serialization header");

        SerializationRecord root;
        IReadOnlyDictionary<SerializationRecordId, SerializationRecord> map;
        try
        {
            // MemoryStream cannot wrap a span, hence the copy.
            using var ms = new MemoryStream(bytes.ToArray(), writable: false);
            root = NrbfDecoder.Decode(ms, out map, new PayloadOptions(), leaveOpen: false);
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            return Fail("the stream cannot be decoded (" + e.GetType().Name + ": " + e.Message + ")");
        }

        // A stream can decode well and still hold some other class, so the root must be a class
        // record with the expected name before any member is looked up.
        if (root is not ClassRecord rootClass || !NameIs(rootClass, GameDataNrbfWriter.RootClassName))
            return Fail("the root object is not a " + GameDataNrbfWriter.RootClassName + " (" + SafeTypeName(root) + ")");

        var mapper = new Mapper(rootClass);
        GameData data = mapper.Map();
        // Problem must be read after Map has run, because mapping is what fills it; null then
        // means nothing was noted.
        return new ProfileReadResult(data, mapper.Problem == null ? ProfileReadStatus.Complete : ProfileReadStatus.Partial, mapper.Problem ?? "");
    }

    private static ProfileReadResult Fail(string problem) => new(null, ProfileReadStatus.Unreadable, problem);

    // The decoder can fail in many ways on a damaged stream (see its open reports); none of
    // them may take the game down.
    private static bool IsDecodeFailure(Exception e) =>
        e is EndOfStreamException or SerializationException or InvalidCastException or InvalidOperationException
          or KeyNotFoundException or System.Text.DecoderFallbackException or IOException or NotSupportedException
          or ArgumentException or FormatException or OverflowException or NullReferenceException or IndexOutOfRangeException
          or OutOfMemoryException;

    /// <summary>
    /// Compares the simple type name by exact case and leaves the library name out. The writer's
    /// library name carries the assembly's full identity, so comparing it too would reject files
    /// from a build with another version. A name that cannot be read counts as no match.
    /// </summary>
    private static bool NameIs(SerializationRecord record, string name)
    {
        try
        {
            return string.Equals(record.TypeName.Name, name, StringComparison.Ordinal);
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            return false;
        }
    }

    /// <summary>
    /// Used only to word the failure message, so a type name that throws must not replace that
    /// message with an exception; the record type alone is reported then.
    /// </summary>
    private static string SafeTypeName(SerializationRecord record)
    {
        try
        {
            return record.RecordType + " " + record.TypeName.FullName;
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            return record.RecordType.ToString();
        }
    }

    /// <summary>Maps the decoded records member by member; a bad member keeps the new
    /// profile's value and is noted as the problem.</summary>
    private sealed class Mapper
    {
        private readonly ClassRecord m_root;
        /// <summary>
        /// An untouched profile that supplies the fallback values, so the field initialisers in
        /// GameData stay the one place where these defaults are set.
        /// </summary>
        private readonly GameData m_defaults = new GameData();
        public string? Problem;

        public Mapper(ClassRecord root)
        {
            m_root = root;
        }

        /// <summary>
        /// Always returns a profile, in the worst case one made of defaults with an empty score
        /// list. Scalars are read first, then rows, then ranges are checked, and this order decides
        /// which problem is noted first.
        /// </summary>
        public GameData Map()
        {
            var d = new GameData
            {
                gameInitialised = Bool(m_root, "gameInitialised", m_defaults.gameInitialised),
                playerName = Str(m_root, "playerName", m_defaults.playerName),
                gameDifficultLevel = Int(m_root, "gameDifficultLevel", m_defaults.gameDifficultLevel),
                gameDifficultLevel_1_Played = Bool(m_root, "gameDifficultLevel_1_Played", false),
                gameDifficultLevel_2_Played = Bool(m_root, "gameDifficultLevel_2_Played", false),
                gameDifficultLevel_3_Played = Bool(m_root, "gameDifficultLevel_3_Played", false),
                gameHelpLevel_1_Visited = Bool(m_root, "gameHelpLevel_1_Visited", false),
                gameHelpLevel_2_Visited = Bool(m_root, "gameHelpLevel_2_Visited", false),
                gameHelpLevel_3_Visited = Bool(m_root, "gameHelpLevel_3_Visited", false),
                airport = Int(m_root, "airport", m_defaults.airport),
                runway = Int(m_root, "runway", m_defaults.runway),
                aircraft = Str(m_root, "aircraft", m_defaults.aircraft),
                wheater = Int(m_root, "wheater", m_defaults.wheater),
                dayNight = Int(m_root, "dayNight", m_defaults.dayNight),
                topScore = Int(m_root, "topScore", m_defaults.topScore),
                language = Str(m_root, "language", m_defaults.language),
            };
            d.gameDataScore = Rows();
            Sanitize(d);
            return d;
        }

        // Values the game cannot produce would break the menus (no texts, no level button).
        private void Sanitize(GameData d)
        {
            // The level is clamped to the nearest valid one instead of being reset: 7 becomes 3
            // and -2 becomes 1.
            if (d.gameDifficultLevel < 1 || d.gameDifficultLevel > 3)
            {
                Note("gameDifficultLevel out of range");
                d.gameDifficultLevel = Math.Clamp(d.gameDifficultLevel, 1, 3);
            }
            // The valid runways are separate values, not a range, so clamping could leave an
            // invalid one such as 20; the default 28 is taken instead.
            if (d.runway != 14 && d.runway != 28 && d.runway != 34)
            {
                Note("runway out of range");
                d.runway = m_defaults.runway;
            }
            if (d.dayNight != 0 && d.dayNight != 1)
            {
                Note("dayNight out of range");
                d.dayNight = m_defaults.dayNight;
            }
            // The match is case-sensitive, so "DE" is replaced by "en". Str has already turned
            // null into the default.
            if (d.language is not ("de" or "en" or "es" or "fr" or "it"))
            {
                Note("unknown language");
                d.language = m_defaults.language;
            }
        }

        /// <summary>
        /// Returns a list in every case, empty when the member is missing, null or unusable, so the
        /// profile never carries a null list out of the reader.
        /// </summary>
        private List<GameDataScore> Rows()
        {
            var rows = new List<GameDataScore>();
            SerializationRecord? member;
            try
            {
                if (!m_root.HasMember("gameDataScore"))
                {
                    Note("gameDataScore missing");
                    return rows;
                }
                member = m_root.GetSerializationRecord("gameDataScore");
            }
            catch (Exception e) when (IsDecodeFailure(e))
            {
                Note("gameDataScore unreadable (" + e.GetType().Name + ")");
                return rows;
            }
            if (member == null)
            {
                Note("gameDataScore is null");
                return rows;
            }
            // The root is itself a class record, so without this test a reference back to it would
            // be taken for the list object below.
            if (member.Id.Equals(m_root.Id))
            {
                Note("gameDataScore refers back to the profile");
                return rows;
            }

            ArrayRecord? items;
            int? size;
            // Accepts the generic list the writer produces and also a bare array. An array has no
            // separate count, so size stays null and all its elements are considered.
            switch (member)
            {
                case ClassRecord list:
                    if (!TryList(list, out items, out size))
                        return rows;
                    break;
                case ArrayRecord array:
                    items = array;
                    size = null;
                    break;
                default:
                    Note("gameDataScore is neither a list nor an array");
                    return rows;
            }
            // items is not null here: TryList returns true only with an array, and the other case
            // assigns one.
            ReadItems(items!, size, member.Id, rows);
            return rows;
        }

        /// <summary>
        /// Takes any class record with an element array under _items, without checking its class
        /// name. On false the caller returns no rows, and the reason has been noted.
        /// </summary>
        private bool TryList(ClassRecord list, out ArrayRecord? items, out int? size)
        {
            items = null;
            size = null;
            try
            {
                SerializationRecord? rec = list.HasMember("_items") ? list.GetSerializationRecord("_items") : null;
                items = rec as ArrayRecord;
                // Covers three cases at once: _items is absent, null, or a record that is not an
                // array.
                if (items == null)
                {
                    Note("the score list has no element array");
                    return false;
                }
                // A missing count is noted but the rows are still read, using the whole array. A
                // count of the wrong type throws and loses the list.
                if (list.HasMember("_size"))
                    size = list.GetInt32("_size");
                else
                    Note("the score list has no count");
                return true;
            }
            catch (Exception e) when (IsDecodeFailure(e))
            {
                Note("the score list is unreadable (" + e.GetType().Name + ")");
                return false;
            }
        }

        /// <summary>
        /// Works in two stages: the array's shape is checked as a whole, where a failure drops all
        /// rows, then elements are taken one by one, where a bad one is skipped and the others
        /// stay.
        /// </summary>
        private void ReadItems(ArrayRecord items, int? size, SerializationRecordId listId, List<GameDataScore> rows)
        {
            SerializationRecord?[] elements;
            try
            {
                if (items.Rank != 1)
                {
                    Note("the score array is not one-dimensional");
                    return;
                }
                // check the length before the decoder materialises the array
                int length = items.Lengths[0];
                // 256 elements pass and 257 are refused. The limit applies to the array's
                // capacity, not to the count of used rows.
                if (length < 0 || length > MaxRows)
                {
                    Note("the score array is too long");
                    return;
                }
                // Comparisons with a null size are false, so a missing count passes. With an array
                // of 16, a count of 9 or 16 is accepted and 17 is refused, which keeps the loop
                // below inside the array.
                if (size < 0 || size > length)
                {
                    Note("the score count does not fit the array");
                    return;
                }
                if (items is not SZArrayRecord<SerializationRecord> records)
                {
                    Note("the score array does not hold objects");
                    return;
                }
                // Nulls must be allowed because a list's array may have spare capacity after its
                // last row; refusing them would throw away a sound list.
                elements = records.GetArray(allowNulls: true);
            }
            catch (Exception e) when (IsDecodeFailure(e))
            {
                Note("the score array is unreadable (" + e.GetType().Name + ")");
                return;
            }

            // With a count of 9 and an array of 16, the seven spare elements are not looked at.
            int count = size ?? elements.Length;
            for (int i = 0; i < count; i++)
            {
                SerializationRecord? e = elements[i];
                if (e == null)
                {
                    // a list written by us or the standard serializer never holds nulls below its count
                    if (size != null)
                        Note("a score row is null");
                    continue;
                }
                // The id tests refuse a row that is really the profile, the list or the array
                // itself, so a cyclic graph cannot pass as a score row.
                if (e is not ClassRecord row || !NameIs(row, GameDataNrbfWriter.RowClassName)
                    || row.Id.Equals(m_root.Id) || row.Id.Equals(listId) || row.Id.Equals(items.Id))
                {
                    Note("a score row is not a " + GameDataNrbfWriter.RowClassName);
                    continue;
                }
                // A row with bad members is kept, with an empty aircraft name or a score of 0 in
                // their place.
                rows.Add(new GameDataScore
                {
                    aircraft = Str(row, "aircraft", ""),
                    scoreLevel_1 = Score(row, "scoreLevel_1"),
                    scoreLevel_2 = Score(row, "scoreLevel_2"),
                    scoreLevel_3 = Score(row, "scoreLevel_3"),
                });
            }
        }

        /// <summary>
        /// Clamps instead of resetting: -5 becomes 0 and 250,000 becomes 100,000. A missing or
        /// mistyped score is 0 and has been noted by Int.
        /// </summary>
        private int Score(ClassRecord row, string member)
        {
            int v = Int(row, member, 0);
            if (v < 0 || v > MaxStoredScore)
            {
                Note(member + " out of range");
                return Math.Clamp(v, 0, MaxStoredScore);
            }
            return v;
        }

        /// <summary>
        /// Keeps the first problem and drops later ones; any call at all makes the result Partial.
        /// </summary>
        private void Note(string problem) => Problem ??= problem;

        /// <summary>
        /// A missing member and one of another type both end at the fallback and differ only in the
        /// note.
        /// </summary>
        private bool Bool(ClassRecord r, string member, bool fallback)
        {
            try
            {
                if (r.HasMember(member))
                    return r.GetBoolean(member);
                Note(member + " missing");
            }
            catch (Exception e) when (IsDecodeFailure(e))
            {
                Note(member + " is not a bool");
            }
            return fallback;
        }

        private int Int(ClassRecord r, string member, int fallback)
        {
            try
            {
                if (r.HasMember(member))
                    return r.GetInt32(member);
                Note(member + " missing");
            }
            catch (Exception e) when (IsDecodeFailure(e))
            {
                Note(member + " is not an int");
            }
            return fallback;
        }

        /// <summary>
        /// Null is treated as a problem too, so callers get a non-null string as long as their
        /// fallback is one.
        /// </summary>
        private string Str(ClassRecord r, string member, string fallback)
        {
            try
            {
                if (r.HasMember(member))
                {
                    string? s = r.GetString(member);
                    if (s != null)
                        return s;
                    Note(member + " is null");
                }
                else
                {
                    Note(member + " missing");
                }
            }
            catch (Exception e) when (IsDecodeFailure(e))
            {
                Note(member + " is not a string");
            }
            return fallback;
        }
    }
}
