using System.Numerics;

namespace Ludo.Engine.Scene;

/// <summary>Where an object stands on the canvas: its transform composed up the hierarchy.</summary>
public sealed partial class SceneObject
{
    // The rotation matrix of the rotation it was last worked out for: rotations change seldom, positions often.
    private Matrix3x2 rotationMatrix;
    private float rotationMatrixDegrees;
    private bool rotationMatrixKnown;

    // An object with children keeps its world matrix, from which theirs are worked out, until
    // the transform of an object with children or the tree changes.
    private Matrix3x2 worldMatrix;
    private long worldMatrixVersion = -1;

    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MovedAsParent();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MovedAsParent();
        }
    }

    /// <summary>Rotation about the screen axis in degrees, anticlockwise.</summary>
    public float RotationZ
    {
        get => rotationZ;
        set
        {
            if (rotationZ != value)
            {
                rotationZ = value;
                Context.RotationsChanged();
                MovedAsParent();
            }
        }
    }

    /// <summary>Local-to-canvas transform.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var keeps = children.Count > 0;
            if (keeps && worldMatrixVersion == Context.ParentTransformVersion)
            {
                return worldMatrix;
            }

            var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                * RotationMatrix()
                * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
            var world = Parent is null ? local : local * Parent.WorldMatrix;
            if (keeps)
            {
                (worldMatrix, worldMatrixVersion) = (world, Context.ParentTransformVersion);
            }

            return world;
        }
    }

    /// <summary>A change of its own transform moves its children: the world matrices kept go stale.</summary>
    private void MovedAsParent()
    {
        if (children.Count > 0)
        {
            Context.ParentTransformsChanged();
        }
    }

    /// <summary>The matrix of its own rotation, the very one a fresh computation gives.</summary>
    private Matrix3x2 RotationMatrix()
    {
        var degrees = RotationZ;
        if (!rotationMatrixKnown || !rotationMatrixDegrees.Equals(degrees))
        {
            rotationMatrix = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
            rotationMatrixDegrees = degrees;
            rotationMatrixKnown = true;
        }

        return rotationMatrix;
    }

    /// <summary>Position on the canvas; z is carried through unchanged.</summary>
    public Vector3 WorldPosition
    {
        get
        {
            var p = Parent is null
                ? new Vector2(LocalPosition.X, LocalPosition.Y)
                : Vector2.Transform(new Vector2(LocalPosition.X, LocalPosition.Y), Parent.WorldMatrix);
            return new Vector3(p, LocalPosition.Z);
        }

        set
        {
            if (Parent is null || !Matrix3x2.Invert(Parent.WorldMatrix, out var inverse))
            {
                LocalPosition = value;
                return;
            }

            var p = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(p, value.Z);
        }
    }

    /// <summary>Product of the scales up the hierarchy.</summary>
    public Vector2 WorldScale
    {
        get
        {
            var own = new Vector2(LocalScale.X, LocalScale.Y);
            return Parent is null ? own : own * Parent.WorldScale;
        }
    }

    /// <summary>Sum of the rotations up the hierarchy; worked out again only after a rotation or the tree has changed.</summary>
    public float WorldRotationZ
    {
        get
        {
            var version = Context.RotationVersion;
            if (worldRotationVersion != version)
            {
                worldRotationZ = RotationZ + (Parent?.WorldRotationZ ?? 0f);
                worldRotationVersion = version;
            }

            return worldRotationZ;
        }
    }

    /// <summary>Whether a canvas point lies inside this object's rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (Size.X <= 0f || Size.Y <= 0f || !Matrix3x2.Invert(WorldMatrix, out var inverse))
        {
            return false;
        }

        var local = Vector2.Transform(canvasPoint, inverse);
        return MathF.Abs(local.X) <= Size.X / 2f && MathF.Abs(local.Y) <= Size.Y / 2f;
    }
}
