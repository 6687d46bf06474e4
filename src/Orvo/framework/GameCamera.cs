using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>Screen orientation the world camera is sized for.</summary>
public enum GameOrientation
{
    Portrait = 0,
    Landscape = 1,
}

/// <summary>Sizes the orthographic world camera from the screen's aspect ratio and reports the world points of the screen's edges.</summary>
public sealed class GameCamera : Singleton<GameCamera>
{
    public GameOrientation gameOrientation = GameOrientation.Landscape;
    public Camera? lightCamera;
    public Camera? curCamera;
    public float width;
    public float height;
    public float rate;
    public float sizeMin = 5f;
    public float sizeMax = 9f;
    public float rateMin = 1.334f;
    public float rateMax = 1.77f;
    public Vector3 leftCenterPos;
    public Vector3 rightCenterPos;
    public Vector3 topCenterPos;
    public Vector3 bottomCenterPos;
    public float cameraSize;

    public float CameraSize => cameraSize;

    protected override void Start()
    {
        SetCameraSize();
        SetLeftRightPos();
    }

    /// <summary>Chooses the orthographic size from the aspect ratio between the two ratio limits.</summary>
    public void SetCameraSize() => SetCameraSize(Screen.Width, Screen.Height);

    /// <summary>The same for a given screen size.</summary>
    public void SetCameraSize(float screenWidth, float screenHeight)
    {
        width = screenWidth;
        height = screenHeight;
        rate = gameOrientation == GameOrientation.Portrait ? height / width : width / height;
        Log.Error($"{rate}  rate");
        var t = (rate - rateMin) / (rateMax - rateMin);
        if (rate < rateMin)
        {
            Log.Error("2");
            cameraSize = gameOrientation == GameOrientation.Portrait ? sizeMin : sizeMax;
        }
        else if (rate < rateMax)
        {
            Log.Error($"3 {rate}");
            cameraSize = sizeMax - (t * (sizeMax - sizeMin));
        }
        else
        {
            Log.Error("1");
            cameraSize = gameOrientation == GameOrientation.Portrait ? sizeMax : sizeMin;
        }
        if (curCamera != null)
        {
            curCamera.OrthographicSize = cameraSize;
        }
    }

    /// <summary>Stores the world points of the middles of the four screen edges, at depth 10.</summary>
    public void SetLeftRightPos()
    {
        BorderLeftX();
        BorderRightX();
        BorderTopY();
        BorderBottomY();
    }

    public float BorderLeftX()
    {
        leftCenterPos = ToWorld(0, height / 2f);
        return leftCenterPos.X;
    }

    public float BorderRightX()
    {
        rightCenterPos = ToWorld(width, height / 2f);
        return rightCenterPos.X;
    }

    // Window pixels count y downwards here, so the top edge is at y = 0 and the bottom at the height.
    public float BorderTopY()
    {
        topCenterPos = ToWorld(width / 2f, 0);
        return topCenterPos.Y;
    }

    public float BorderBottomY()
    {
        bottomCenterPos = ToWorld(width / 2f, height);
        return bottomCenterPos.Y;
    }

    public Vector3 GetLeftCenterPos()
    {
        leftCenterPos = ToWorld(0, height / 2f);
        return leftCenterPos;
    }

    private Vector3 ToWorld(float x, float y)
    {
        if (curCamera == null)
        {
            return Vector3.Zero;
        }
        curCamera.ScreenSize = new Vector2(width, height);
        return curCamera.ScreenToWorldPoint(new Vector3(x, y, 10f));
    }
}
