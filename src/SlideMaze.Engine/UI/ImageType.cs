/*
 * Selects how an Image is drawn; Image.FilledRect applies fillAmount only for Filled with a linear
 * fill method.
 */
namespace SlideMaze.Engine;

public enum ImageType { Simple, Sliced, Filled }
