/*
 * Checks how DeviceMemory reads the total memory from text in the format of Linux's /proc/meminfo,
 * and that it falls back to a fixed value when the file is missing or useless.
 */
using Showroom.Engine.Platform;
using Showroom.Engine.Tests.Storage;

namespace Showroom.Engine.Tests.Platform;

public sealed class DeviceMemoryTests
{
    private const string Sample = """
        MemTotal:       32795612 kB
        MemFree:         1234567 kB
        MemAvailable:   20123456 kB
        Buffers:          345678 kB
        """;

    [Fact]
    public void Total_memory_is_read_from_the_mem_total_line_in_megabytes()
    {
        // 32795612 / 1024 is about 32026.96, and the fraction is cut off, not rounded.
        Assert.Equal(32026, DeviceMemory.ParseTotalMegabytes(Sample));
    }

    /// <summary>
    /// 1023 kB is less than one megabyte and gives 0, not null. The last case would be 8589934592
    /// megabytes, which does not fit an int and is held at its maximum.
    /// </summary>
    [Theory]
    [InlineData("MemTotal: 1048576 kB", 1024)]
    [InlineData("MemFree: 1 kB\nMemTotal:\t2048 kB\n", 2)]
    [InlineData("MemTotal: 1023 kB", 0)]
    [InlineData("MemTotal: 8796093022208 kB", int.MaxValue)]
    public void Parses_the_line_wherever_it_is(string meminfo, int expected)
    {
        Assert.Equal(expected, DeviceMemory.ParseTotalMegabytes(meminfo));
    }

    /// <summary>
    /// The label must match as a whole, so SwapMemTotal does not count, and a missing or different
    /// unit invalidates the line.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("MemFree: 1234 kB")]
    [InlineData("MemTotal: lots kB")]
    [InlineData("MemTotal: -5 kB")]
    [InlineData("MemTotal: 2048 MB")]
    [InlineData("MemTotal: 2048")]
    [InlineData("SwapMemTotal: 2048 kB")]
    public void Text_without_a_valid_total_gives_null(string meminfo)
    {
        Assert.Null(DeviceMemory.ParseTotalMegabytes(meminfo));
    }

    [Fact]
    public void An_unreadable_or_unparsable_file_gives_the_fallback()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("meminfo"), "nothing useful");

        Assert.Equal(DeviceMemory.FallbackMegabytes, DeviceMemory.TotalMegabytes(temp.File("absent")));
        Assert.Equal(DeviceMemory.FallbackMegabytes, DeviceMemory.TotalMegabytes(temp.File("meminfo")));
    }

    [Fact]
    public void The_machine_reports_some_memory()
    {
        Assert.True(DeviceMemory.TotalMegabytes() > 0);
    }
}
