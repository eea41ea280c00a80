using Curbside.Engine.Core;

namespace Curbside.Game.Content.Cars;

/// <summary>The colours of one person's clothes, skin and hair.</summary>
public sealed record PersonLook(Color Top, Color Trousers, Color Skin, Color Hair, Color Shoes, bool LongHair = false);
