namespace GlowStudio.App.Autoplay;

/// <summary>
/// One named step of the bot's play: a routine run a frame at a time that yields, each frame, what
/// it is waiting for, and ends when the step is done.
/// </summary>
public sealed record BotStep(string Name, Func<IEnumerable<string>> Play);
