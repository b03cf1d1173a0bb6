namespace Quorvel.App;

/// <summary>A command line the game cannot follow; the message is shown to the user as it is.</summary>
internal sealed class CommandLineException(string message) : Exception(message);
