using System.Text.Json.Serialization;
using Sigilbound.Engine;

/// <summary>
/// What plays one action of the battle: a key on the keyboard and a button on the pad. Kept by
/// action name in the settings, so a file from an older game that lacks an action simply gets the
/// default for it.
/// </summary>
public sealed class InputBinding
{
    /// <summary>The action's name: one of <see cref="GameSettings.PlaceActions"/> or <see cref="GameSettings.CardActions"/>.</summary>
    public string action = "";

    // By name, so the file reads plainly and survives new keys being added to the list.
    [JsonConverter(typeof(JsonStringEnumConverter<Key>))]
    public Key key = Key.None;

    [JsonConverter(typeof(JsonStringEnumConverter<PadButton>))]
    public PadButton pad = PadButton.None;

    public InputBinding Copy() => new() { action = action, key = key, pad = pad };
}
