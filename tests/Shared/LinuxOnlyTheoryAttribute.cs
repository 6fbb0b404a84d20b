namespace Dicefront.TestSupport;

/// <summary>A table of cases that needs what only Linux offers (a FIFO made by mkfifo, /dev/full); skipped elsewhere.</summary>
internal sealed class LinuxOnlyTheoryAttribute : TheoryAttribute
{
    public LinuxOnlyTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux's special files";
    }
}
