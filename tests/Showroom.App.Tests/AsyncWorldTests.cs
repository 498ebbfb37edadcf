using Showroom.App.Common;

namespace Showroom.App.Tests;

/// <summary>
/// Base of test classes that start their world in <c>InitializeAsync</c>. xunit runs that before any
/// per-test hook (<see cref="AppSessionPerTestAttribute"/>), and a session opened inside an async
/// method stays current for its caller only through a slot the caller's flow already has: the
/// constructor gives it one.
/// </summary>
public abstract class AsyncWorldTests
{
    protected AsyncWorldTests() => AppSession.BeginFlow();
}
