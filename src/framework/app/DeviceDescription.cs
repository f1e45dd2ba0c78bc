/*
 * Collects facts about the graphics driver, the system and the screen into one flat JSON object of
 * texts, numbers and booleans. ToJson reads the graphics facts once and hands them, with the same
 * object, to the Add methods, which only write to it. A JsonObject keeps its names in the order
 * they were added, so both the order of those calls and the order of lines within them are part of
 * the result. Some answers are fixed, some depend on whether there is a graphics device, and the
 * rest are read from the facts. Nothing is kept between calls.
 */
using System.Text.Json.Nodes;
using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Engine.Graphics;

namespace Qelt.App;

/// <summary>The device as the scripts get to see it: one JSON object, whose names and order they rely on.</summary>
internal static class DeviceDescription
{
    public static string ToJson()
    {
        // Read once, so that all the steps describe the same driver.
        var gpu = GraphicsDevice.Facts;
        var description = new JsonObject();
        AddIdentity(description, gpu);
        AddLimits(description, gpu);
        AddSystem(description, gpu);
        AddAbilities(description, gpu);
        AddScreen(description);
        return JsonUtils.Encode(description);
    }

    // What every OpenGL 4.3 and OpenGL ES 3.1 device can do depends only on there being a device.
    private static bool Draws => GraphicsDevice.IsAvailable;

    /// <summary>
    /// Writes the names up to "hdrDisplaySupportFlags". The fixed values among them hold for any
    /// driver, with or without a device.
    /// </summary>
    private static void AddIdentity(JsonObject to, GraphicsFacts gpu)
    {
        to["batteryLevel"] = SystemFacts.BatteryLevel;
        // Sent as text and not as a number, so renaming a status changes what the scripts receive.
        to["batteryStatus"] = SystemFacts.BatteryStatus.ToString();
        to["constantBufferOffsetAlignment"] = gpu.UniformBufferAlignment;
        to["copyTextureSupport"] = Draws ? "Basic" : "None";
        to["deviceModel"] = SystemFacts.DeviceModel;
        to["deviceName"] = SystemFacts.DeviceName;
        // Does not depend on the driver: an embedded one only changes answers in AddAbilities.
        to["deviceType"] = "Desktop";
        to["deviceUniqueIdentifier"] = SystemFacts.DeviceIdentifier;

        // OpenGL gives names, but no numbers, for the device and its vendor.
        to["graphicsDeviceID"] = 0;
        to["graphicsDeviceName"] = gpu.DeviceName;
        to["graphicsDeviceType"] = gpu.DeviceType;
        to["graphicsDeviceVendor"] = gpu.Vendor;
        to["graphicsDeviceVendorID"] = 0;
        to["graphicsDeviceVersion"] = gpu.Version;
        to["graphicsMemorySize"] = gpu.MemorySize;
        to["graphicsMultiThreaded"] = false;
        to["graphicsShaderLevel"] = gpu.ShaderLevel;
        // OpenGL puts the origin of a texture at its bottom left, so this holds for desktop and
        // embedded drivers alike.
        to["graphicsUVStartsAtTop"] = false;
        to["hasDynamicUniformArrayIndexingInFragmentShaders"] = Draws;
        to["hasHiddenSurfaceRemovalOnGPU"] = false;
        to["hasMipMaxLevel"] = Draws;
        to["hdrDisplaySupportFlags"] = "None";
    }

    private static void AddLimits(JsonObject to, GraphicsFacts gpu)
    {
        // Buffer limits are given for each shader stage by itself. Hull and domain are the stages
        // that OpenGL calls tessellation control and tessellation evaluation.
        to["maxComputeBufferInputsCompute"] = gpu.MaxBuffers.Compute;
        to["maxComputeBufferInputsDomain"] = gpu.MaxBuffers.Domain;
        to["maxComputeBufferInputsFragment"] = gpu.MaxBuffers.Fragment;
        to["maxComputeBufferInputsGeometry"] = gpu.MaxBuffers.Geometry;
        to["maxComputeBufferInputsHull"] = gpu.MaxBuffers.Hull;
        to["maxComputeBufferInputsVertex"] = gpu.MaxBuffers.Vertex;
        to["maxComputeWorkGroupSize"] = gpu.MaxWorkGroupSize;
        // The three sides go out under names of their own, which keeps the object flat.
        to["maxComputeWorkGroupSizeX"] = gpu.MaxWorkGroupSides.X;
        to["maxComputeWorkGroupSizeY"] = gpu.MaxWorkGroupSides.Y;
        to["maxComputeWorkGroupSizeZ"] = gpu.MaxWorkGroupSides.Z;
        to["maxCubemapSize"] = gpu.MaxCubeSize;
        to["maxTextureSize"] = gpu.MaxTextureSize;
        // A text and not a boolean, like "copyTextureSupport": "Full" with a device and "None"
        // without.
        to["npotSupport"] = Draws ? "Full" : "None";
    }

    private static void AddSystem(JsonObject to, GraphicsFacts gpu)
    {
        to["operatingSystem"] = SystemFacts.OperatingSystem;
        to["operatingSystemFamily"] = SystemFacts.OperatingSystemFamily;
        to["processorCount"] = SystemFacts.ProcessorCount;
        to["processorFrequency"] = SystemFacts.ProcessorFrequency;
        to["processorType"] = SystemFacts.ProcessorType;
        // Fixed, and in accord with "graphicsMultiThreaded" being false; change the two together.
        to["renderingThreadingMode"] = "Direct";
        to["supportedRandomWriteTargetCount"] = gpu.MaxWritableImages;
        to["supportedRenderTargetCount"] = gpu.MaxRenderTargets;
    }

    private static void AddAbilities(JsonObject to, GraphicsFacts gpu)
    {
        // True for desktop OpenGL only: an embedded driver gives false although it draws, and so
        // does the lack of a device. The abilities that use it belong to the core of OpenGL 4.3
        // but not to that of OpenGL ES 3.1, so Draws alone would promise too much.
        var isDesktopDriver = Draws && !gpu.IsEmbedded;
        to["supports2DArrayTextures"] = Draws;
        to["supports32bitsIndexBuffer"] = Draws;
        to["supports3DRenderTextures"] = Draws;
        to["supports3DTextures"] = Draws;
        // Asked of the input, unlike the gyroscope and vibration, whose answers are fixed.
        to["supportsAccelerometer"] = Input.HasAccelerometer;
        to["supportsAsyncCompute"] = false;
        to["supportsAsyncGPUReadback"] = false;
        to["supportsAudio"] = true;
        to["supportsCompressed3DTextures"] = isDesktopDriver;
        to["supportsComputeShaders"] = Draws;
        to["supportsConservativeRaster"] = gpu.SupportsConservativeRaster;
        to["supportsCubemapArrayTextures"] = isDesktopDriver;
        to["supportsGeometryShaders"] = isDesktopDriver;
        to["supportsGpuRecorder"] = false;
        to["supportsGraphicsFence"] = Draws;
        to["supportsGyroscope"] = false;
        to["supportsHardwareQuadTopology"] = false;
        to["supportsInstancing"] = Draws;
        to["supportsLocationService"] = false;
        to["supportsMipStreaming"] = false;
        to["supportsMotionVectors"] = false;
        to["supportsMultisampleAutoResolve"] = false;
        to["supportsMultisampled2DArrayTextures"] = isDesktopDriver;
        // A number where most of its neighbours are booleans: 8 samples give 1, while 1 or 0
        // samples give 0.
        to["supportsMultisampledTextures"] = gpu.MaxSamples > 1 ? 1 : 0;
        to["supportsMultiview"] = gpu.SupportsMultiview;
        to["supportsRawShadowDepthSampling"] = Draws;
        to["supportsRayTracing"] = false;
        to["supportsRenderTargetArrayIndexFromVertexShader"] = gpu.SupportsLayerFromVertexShader;
        to["supportsSeparatedRenderTargetsBlend"] = isDesktopDriver;
        to["supportsSetConstantBuffer"] = Draws;
        to["supportsShadows"] = Draws;
        to["supportsSparseTextures"] = gpu.SupportsSparseTextures;
        to["supportsStoreAndResolveAction"] = false;
        to["supportsTessellationShaders"] = isDesktopDriver;
        // Also 1 or 0 and not a boolean; scripts that compare it with a number depend on that.
        to["supportsTextureWrapMirrorOnce"] = gpu.SupportsMirrorOnce ? 1 : 0;
        to["supportsVibration"] = false;
        to["systemMemorySize"] = SystemFacts.MemorySize;
        // Gives scripts the value that stands for an unknown fact, so that they can compare others
        // with it.
        to["unsupportedIdentifier"] = SystemFacts.Unknown;
        to["usesLoadStoreActions"] = false;
        to["usesReversedZBuffer"] = false;
        // Up to here the names are in alphabetical order. This one and the screen's come after
        // them, and sorting them in would change the order that scripts see.
        to["supportsAstc"] = QELTCore.IsSupportASTC();
    }

    private static void AddScreen(JsonObject to)
    {
        // The size at the time of the call; a description made before the window is resized keeps
        // the old one.
        to["screenWidth"] = Screen.Width;
        to["screenHeight"] = Screen.Height;
        to["screenDpi"] = Screen.Dpi;
    }
}
