namespace Dicefront.Game.Replay;

/// <summary>A replay file that cannot be played, with the reason in one line.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(ReplayProblem problem, string message)
        : base(message) => Problem = problem;

    public ReplayFileException()
        : this(ReplayProblem.Damaged, "The replay file is damaged.")
    {
    }

    public ReplayFileException(string message)
        : this(ReplayProblem.Damaged, message)
    {
    }

    public ReplayFileException(string message, Exception innerException)
        : base(message, innerException) => Problem = ReplayProblem.Damaged;

    public ReplayProblem Problem { get; }
}
