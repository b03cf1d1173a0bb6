/*
 * Tells which PreferenceValue field is in use; a kind without its own switch case is written as a
 * string.
 */
namespace Quorvel.Platform.Storage;

internal enum PreferenceKind : byte
{
    Int,
    Float,
    String,
}
