namespace GiftServer;

/// <summary>The server's log as plain lines to a callback (a test's list): the message, and the error's type and message when there is one.</summary>
public sealed class LineLogger(Action<string> write) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Category(categoryName, write);

    public void Dispose()
    {
    }

    private sealed class Category(string name, Action<string> write) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // The whole error as the console would print it, stack included: a test must see what a reader of the log sees.
            write($"{logLevel} {name}: {formatter(state, exception)}{(exception == null ? "" : "\n" + exception)}");
        }
    }
}
