namespace TorqueTrail.Engine;

/// <summary>
/// Something the player or a designer supplied is wrong: an option, a script line, a content file.
/// The program ends with exit code 2 and the message, which names the file and the place, as one line.
/// </summary>
public class BadInputException : Exception
{
    /// <summary>Creates the exception with its one-line message.</summary>
    public BadInputException(string message) : base(message) { }

    /// <summary>Creates the exception with its one-line message and the error that caused it.</summary>
    public BadInputException(string message, Exception? inner) : base(message, inner) { }
}
