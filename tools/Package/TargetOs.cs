/*
 * Distinguishes the systems whose packages differ in layout, archive format and file names.
 */
namespace Package;

public enum TargetOs
{
    Linux,
    Windows,
    MacOs,
}
