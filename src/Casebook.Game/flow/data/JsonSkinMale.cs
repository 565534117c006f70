/// <summary>Appearance of a male character: indices into the dressing tables; <see cref="random"/> ignores them.</summary>
public sealed class JsonSkinMale
{
    public bool random = true;
    public int skin;
    public int face;
    public int hair;
    public int hairColor;
    public int hat;
    public int[] hatColor = new int[2];
    public int option;
    public int pants;
    public int[] pantsColor = new int[2];
    public int shirt;
    public int[] shirtColor = new int[4];
    public int shoes;
    public int[] shoesColor = new int[3];
}
