namespace Quorvel.Platform.Hosting;

/// <summary>What the engine does when game code throws inside a hook or a routine.</summary>
public enum ExceptionPolicy
{
    /// <summary>Tests: let it out, so the failure is seen where it happened.</summary>
    Rethrow,

    /// <summary>Play: log it with its stack and carry on with the next call.</summary>
    LogAndContinue,
}
