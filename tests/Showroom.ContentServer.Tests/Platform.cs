// The tests use symbolic links and Unix file modes; the server ships for Linux.
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]
