/*
 * Names the top, middle and bottom choices for vertical text placement.
 */
namespace Curbside.Desktop.Text;

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
