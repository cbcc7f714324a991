namespace Lisvane;

public static class TransformExtension
{
    /// <summary>Takes the world position, world rotation and local scale of <paramref name="otherTran"/>; the parent stays.</summary>
    public static void Copy(this Transform tran, Transform otherTran)
    {
        tran.Position = otherTran.Position;
        tran.Rotation = otherTran.Rotation;
        tran.LocalScale = otherTran.LocalScale;
    }
}
