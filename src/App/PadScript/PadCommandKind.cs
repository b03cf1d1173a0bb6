/*
 * Selects what a command does and which of its fields count.
 */
namespace Quorvel.App.PadScript;

internal enum PadCommandKind
{
    Hold,
    Release,
    Tap,
    Stick,
    Wait,
}
