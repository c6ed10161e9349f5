namespace Lanesplitter.Desktop.Tests;

/// <summary>Parses a command line with the program's options and reads it, or collects its errors.</summary>
public abstract class OptionsParsing
{
    readonly ProgramOptions _options = new();

    protected LaunchSettings ReadOk(params string[] args)
    {
        var parsed = _options.Parse(args);
        Assert.Empty(parsed.Errors);
        return _options.Read(parsed);
    }

    protected string Error(params string[] args)
    {
        var parsed = _options.Parse(args);
        Assert.NotEmpty(parsed.Errors);
        return string.Join("\n", parsed.Errors.Select(e => e.Message));
    }
}
