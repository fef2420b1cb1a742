namespace Plumo.Rendering;

/// <summary>Sorts keys into triangle records on the GPU. The number of keys is a power of two.</summary>
public sealed class BitonicMergeSort(ComputeShader compute)
{
    private const string KernelSort = "BitonicSort";
    private const string KernelInit = "InitKeys";
    private const string PropBlock = "block";
    private const string PropDim = "dim";
    private const string PropCount = "count";
    private const string BufKeys = ShaderID.Keys;
    private const string BufValues = "Values";

    private readonly int _kernelSort = compute.FindKernel(KernelSort);
    private readonly int _kernelInit = compute.FindKernel(KernelInit);

    /// <summary>Numbers the keys in order.</summary>
    public void Initialize(GraphicsBuffer keys)
    {
        var (x, y, z) = MergeSortShaderUtil.CalcWorkSize(keys.Count);
        compute.SetInt(PropCount, keys.Count);
        compute.SetBuffer(_kernelInit, BufKeys, keys);
        compute.Dispatch(_kernelInit, x, y, z);
    }

    /// <summary>Orders the keys: visible triangles from far to near, then hidden ones, then keys without a triangle.</summary>
    public void Sort(GraphicsBuffer keys, GraphicsBuffer values)
    {
        var (x, y, z) = MergeSortShaderUtil.CalcWorkSize(keys.Count);
        compute.SetInt(PropCount, keys.Count);
        compute.SetInt(ShaderID.TrianglesCount, values.Count);
        compute.SetBuffer(_kernelSort, BufKeys, keys);
        compute.SetBuffer(_kernelSort, BufValues, values);
        for (var dim = 2; dim <= keys.Count; dim *= 2)
        {
            compute.SetInt(PropDim, dim);
            for (var block = dim / 2; block > 0; block /= 2)
            {
                compute.SetInt(PropBlock, block);
                compute.Dispatch(_kernelSort, x, y, z);
            }
        }
    }
}
