using System.Reflection;
using Showroom.App.Common;
using Xunit.Sdk;

namespace Showroom.App.Tests;

/// <summary>
/// Gives each test's async flow its own current-session slot before its body runs, so that a session
/// its helpers open inside async methods (a server world's start-up) stays current for the test's
/// own reads of the app's statics, and tests running side by side never share one.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class AppSessionPerTestAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => AppSession.BeginFlow();
}
