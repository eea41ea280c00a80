/*
 * Selects how DrawInRect places each line across its rectangle's width.
 */
namespace Curbside.Desktop.Text;

public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}
