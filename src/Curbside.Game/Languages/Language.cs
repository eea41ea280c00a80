/*
 * Selects which version language components show; an unset value means English.
 */
namespace Curbside.Game.Languages;

public enum Language
{
    English = 0,
    Chinese = 1,
}
