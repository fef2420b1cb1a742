namespace Plumo.Rendering;

/// <summary>Sorts keys into triangle records on the GPU. The number of keys is a power of two.</summary>
public sealed class BitonicMergeSort(ComputeShader compute)
{
    private const string KERNEL_SORT = "BitonicSort";
    private const string KERNEL_INIT = "InitKeys";
    private const string PROP_BLOCK = "block";
    private const string PROP_DIM = "dim";
    private const string PROP_COUNT = "count";
    private const string BUF_KEYS = ShaderID.KEYS;
    private const string BUF_VALUES = "Values";

    private readonly int kernelSort = compute.FindKernel(KERNEL_SORT);
    private readonly int kernelInit = compute.FindKernel(KERNEL_INIT);

    /// <summary>Numbers the keys in order.</summary>
    public void inizialize(GraphicsBuffer keys)
    {
        var (x, y, z) = MergeSortShaderUtil.calcWorkSize(keys.Count);
        compute.SetInt(PROP_COUNT, keys.Count);
        compute.SetBuffer(kernelInit, BUF_KEYS, keys);
        compute.Dispatch(kernelInit, x, y, z);
    }

    /// <summary>Orders the keys: visible triangles from far to near, then hidden ones, then keys without a triangle.</summary>
    public void sort(GraphicsBuffer keys, GraphicsBuffer values)
    {
        var (x, y, z) = MergeSortShaderUtil.calcWorkSize(keys.Count);
        compute.SetInt(PROP_COUNT, keys.Count);
        compute.SetInt(ShaderID.TRIANGLES_COUNT, values.Count);
        compute.SetBuffer(kernelSort, BUF_KEYS, keys);
        compute.SetBuffer(kernelSort, BUF_VALUES, values);
        for (var dim = 2; dim <= keys.Count; dim *= 2)
        {
            compute.SetInt(PROP_DIM, dim);
            for (var block = dim / 2; block > 0; block /= 2)
            {
                compute.SetInt(PROP_BLOCK, block);
                compute.Dispatch(kernelSort, x, y, z);
            }
        }
    }
}
