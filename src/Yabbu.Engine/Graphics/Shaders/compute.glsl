// Stands before every compute kernel. ComputeSource defines KERNEL and the group's size.
layout(local_size_x = GROUP_X, local_size_y = GROUP_Y) in;

#define BUFFER(Record, name) layout(std430) buffer name##Block { Record name[]; }
#define APPEND_BUFFER(Record, name) BUFFER(Record, name); layout(std430) buffer name##CounterBlock { uint name##Count; }

// The counter goes on past a full buffer, so that a reader can tell that records were lost.
#define APPEND(name, record) { uint slot = atomicAdd(name##Count, 1u); if (slot < name.length()) name[slot] = record; }

void KERNEL();

void main() { KERNEL(); }
