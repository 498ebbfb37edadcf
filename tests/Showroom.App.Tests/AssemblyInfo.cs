// Every test has an app session of its own (see AppSessionPerTest), so tests run in parallel.
[assembly: Showroom.App.Tests.AppSessionPerTest]
