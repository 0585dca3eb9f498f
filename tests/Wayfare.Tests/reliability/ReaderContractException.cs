namespace Wayfare.Tests.Reliability;

/// <summary>A reader of outside text broke its promise (see <see cref="ReaderTargets"/>).</summary>
public sealed class ReaderContractException : Exception
{
    public ReaderContractException(string message)
        : base(message)
    {
    }

    public ReaderContractException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
