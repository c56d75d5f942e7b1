/*
 * Checks how a list of arguments becomes a CollectorOptions, calling only the static Parse, so no
 * server, port or database is involved. Parse either returns options holding one command with its
 * name, or throws a CollectorOptionsException. The tests compare the exception's message word for
 * word, so rewording it breaks them.
 */
namespace Tolvane.Collector.Tests;

/// <summary>What the collector's command line asks for, read without starting it.</summary>
public sealed class CollectorOptionsTests
{
    [Fact]
    public void Serving_options_are_read_and_default_when_not_given()
    {
        // Covers both spellings, "--name value" and "--name=value"; "a, b" is split at the comma
        // and trimmed.
        var o = CollectorOptions.Parse(["--urls", "http://127.0.0.1:9000", "--accounts", "a, b", "--accounts=c", "--retention-days", "30",
            "--retention-days", "60", "--trusted-proxy", "10.0.0.1", "--verifiers", "0"]);
        Assert.Equal(CollectorCommand.Serve, o.Command);
        Assert.Equal("http://127.0.0.1:9000", o.Urls);
        Assert.Equal(["a", "b", "c"], o.Accounts); // every --accounts counts
        Assert.Equal(60, o.RetentionDays); // of the others, the last
        Assert.Equal(System.Net.IPAddress.Parse("10.0.0.1"), o.TrustedProxy);
        // Zero is the lowest value in the accepted range of 0 to 1024, so it must not be treated
        // as missing.
        Assert.Equal(0, o.Verifiers);
        Assert.Equal(CollectorOptions.DefaultMaxConnections, o.MaxConnections);

        var plain = CollectorOptions.Parse([]);
        // With no --accounts the list is empty, not null, or reading Count would throw.
        Assert.Equal((CollectorOptions.DefaultUrls, CollectorOptions.DefaultRetentionDays, CollectorOptions.DefaultVerifiers, 0),
            (plain.Urls, plain.RetentionDays, plain.Verifiers, plain.Accounts.Count));
    }

    /// <summary>
    /// Help wins over a command on the same line and leaves the name null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--add-operator", "alice" }, CollectorCommand.AddOperator, "alice")]
    [InlineData(new[] { "--data", "d", "--remove-api-key=nightly" }, CollectorCommand.RemoveApiKey, "nightly")]
    [InlineData(new[] { "--help", "--add-operator", "a b" }, CollectorCommand.Help, null)]
    public void A_command_is_read_with_its_name(string[] args, CollectorCommand command, string? name)
    {
        var o = CollectorOptions.Parse(args);
        Assert.Equal((command, name), (o.Command, o.Name));
        // A null Reply makes the right side false, so this also passes for commands without help
        // text.
        Assert.Equal(command == CollectorCommand.Help, o.Reply?.Contains("--remove-api-key <NAME>", StringComparison.Ordinal) == true);
    }

    /// <summary>
    /// An empty value counts as missing, and repeating even the same command is refused, unlike
    /// --retention-days, where the last wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--add-operator", "a", "--remove-operator", "b" }, "--remove-operator cannot go with another command")]
    [InlineData(new[] { "--add-api-key", "a", "--add-api-key", "b" }, "--add-api-key cannot go with another command")]
    [InlineData(new[] { "--urls", "" }, "option --urls needs a value")]
    [InlineData(new[] { "--verifiers" }, "option --verifiers needs a value")]
    [InlineData(new[] { "--verifiers", "+2" }, "--verifiers takes a whole number from 0 to 1024, not '+2'")]
    [InlineData(new[] { "serve" }, "unknown option 'serve' (see --help)")]
    [InlineData(new[] { "--" }, "unknown option '--' (see --help)")]
    public void A_bad_line_is_refused_with_what_is_wrong(string[] args, string message) =>
        Assert.Equal(message, Assert.Throws<CollectorOptionsException>(() => CollectorOptions.Parse(args)).Message);
}
