namespace GlowStudio.App.Autoplay;

/// <summary>
/// Something that can come up over the game whatever the bot is doing (an ad card, the sign-in
/// calendar). While it is up, the step under way waits and the bot clears it with
/// <see cref="Clear"/>, a routine like a step's.
/// </summary>
public sealed record Hurdle(string Name, Func<bool> IsUp, Func<IEnumerable<string>> Clear);
