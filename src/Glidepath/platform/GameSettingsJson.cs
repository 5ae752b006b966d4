using System.Text.Json.Serialization;

namespace Glidepath.Platform;

/// <summary>The settings file's JSON contract, generated when the game is built.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJson : JsonSerializerContext;
