/*
 * Lists the selectable languages; English, being zero, is the default value.
 */
namespace Curbside.Game.UI;

public enum Language
{
    English = 0,
    Chinese = 1,
}
