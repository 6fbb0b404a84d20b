namespace Dicefront.TestSupport;

/// <summary>A test that needs what only Linux offers (a FIFO made by mkfifo, /dev/full); skipped elsewhere.</summary>
internal sealed class LinuxOnlyFactAttribute : FactAttribute
{
    public LinuxOnlyFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux's special files";
    }
}
