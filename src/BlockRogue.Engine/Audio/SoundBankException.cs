namespace BlockRogue.Engine.Audio;

/// <summary>A sound bank that cannot be read; the message names the file, the place and what was expected.</summary>
public sealed class SoundBankException : Exception
{
    public SoundBankException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
